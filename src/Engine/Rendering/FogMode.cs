namespace Engine;

/// How fog thickens with distance d from the camera.
public enum FogMode
{
    /// Grows from nothing at the start distance to full at the end distance.
    Linear,

    /// Clear fraction exp(-density * d).
    Exponential,

    /// Clear fraction exp(-(density * d)²).
    ExponentialSquared,
}
