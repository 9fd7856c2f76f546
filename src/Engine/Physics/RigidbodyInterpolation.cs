namespace Engine;

/// How a dynamic body's transform shows its pose between fixed steps.
public enum RigidbodyInterpolation
{
    /// The last fixed pose, which jumps once per fixed step.
    None,
    /// A blend of the last two fixed poses by how far the frame has come towards the next step.
    Interpolate,
}
