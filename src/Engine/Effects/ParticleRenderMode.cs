namespace Engine;

/// What each particle draws.
public enum ParticleRenderMode
{
    /// A square facing the camera, `startSize` across.
    Billboard,

    /// A copy of the system's `particleMesh`, scaled by the particle's size and tumbling at its own spin.
    Mesh,
}
