namespace Engine;

/// How a key leads to the next one.
public enum KeyInterpolation
{
    /// Straight toward the next key (slerp for rotations).
    Linear,
    /// Holds this key's value until the next key's time.
    Step,
}
