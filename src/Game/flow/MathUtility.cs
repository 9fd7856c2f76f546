using Framework;

namespace Brisquel;

/// Numbers drawn from the run's shared random source, and a ping-pong curve for looping motions.
public static class MathUtility
{
    /// Uniform in [min, max); the span is taken in single precision and the sum in double.
    public static float Random(float min, float max)
    {
        float span = max - min;
        return (float)(min + SharedRandom.GetRandomDouble() * span);
    }

    /// Uniform in [min, max).
    public static int Random(int min, int max) => SharedRandom.GetRandom(min, max);

    /// Rises from 0 to 1 over one second, holds 1 for `delay` seconds, falls back over one second, holds 0 for
    /// `delay` seconds, and so on: a period of 2 × (delay + 1).
    public static float LinearLoop01(float t, float delay)
    {
        float p = delay + 1f;
        double n = Math.Floor(t / p);
        float r = Math.Clamp(t % p, 0f, 1f);
        return n % 2 != 0 ? 1f - r : r;
    }
}
