namespace Engine;

/// How `Rigidbody.AddForce` reads its vector.
public enum ForceMode
{
    /// Newtons, over the next step.
    Force,
    /// m/s², whatever the mass.
    Acceleration,
    /// N·s, at once.
    Impulse,
    /// m/s, at once, whatever the mass.
    VelocityChange,
}
