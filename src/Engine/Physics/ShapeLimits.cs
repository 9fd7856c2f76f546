namespace Engine;

internal static class ShapeLimits
{
    /// Sizes below this are raised to it: a flat or empty shape has no volume for the collision tests.
    public const float MinSize = 1e-3f;
}
