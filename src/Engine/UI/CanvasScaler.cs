using System.Numerics;

namespace Engine;

/// Scales a root canvas from its reference resolution to the screen. `matchWidthOrHeight` 0 follows the width,
/// 1 the height; values between blend the two scales geometrically.
public sealed class CanvasScaler : Behaviour
{
    public Vector2 referenceResolution = new(720f, 1280f);

    public float matchWidthOrHeight;

    /// Screen pixels per reference pixel.
    public float ScaleFactor(Vector2 screenSize)
    {
        if (!enabled || !(referenceResolution.X > 0f) || !(referenceResolution.Y > 0f) || !(screenSize.X > 0f) || !(screenSize.Y > 0f))
            return 1f;
        float match = Math.Clamp(float.IsNaN(matchWidthOrHeight) ? 0f : matchWidthOrHeight, 0f, 1f);
        float logWidth = MathF.Log2(screenSize.X / referenceResolution.X);
        float logHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
