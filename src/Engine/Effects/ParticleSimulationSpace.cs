namespace Engine;

/// Whether live particles move with their system's object or stay where they were emitted when it moves.
public enum ParticleSimulationSpace
{
    Local,
    World,
}
