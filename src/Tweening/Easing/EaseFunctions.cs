namespace Tweening;

/// Maps linear progress to eased progress.
public static class EaseFunctions
{
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;

    /// Eased progress for `t` in [0, 1] (clamped). The ends are exact: 0 gives 0 and 1 gives 1
    /// for every ease, so a finished tween lands exactly on its end value.
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f))
            return 0f;
        if (t >= 1f)
            return 1f;

        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI * 0.5f),
            Ease.OutSine => MathF.Sin(t * MathF.PI * 0.5f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - Pow(1f - t, 2),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Pow(2f - 2f * t, 2) * 0.5f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow(2f - 2f * t, 3) * 0.5f,
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(2f - 2f * t, 4) * 0.5f,
            Ease.InBack => InBack(t, BackOvershoot),
            Ease.OutBack => 1f - InBack(1f - t, BackOvershoot),
            Ease.InOutBack => t < 0.5f
                ? InBack(2f * t, BackOvershootInOut) * 0.5f
                : 1f - InBack(2f - 2f * t, BackOvershootInOut) * 0.5f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    // Dips below 0 before rising to 1; `s` sets how far.
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++)
            r *= x;
        return r;
    }
}
