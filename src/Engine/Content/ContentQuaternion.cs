using System.Numerics;

namespace Engine;

/// Rotations written in content as four numbers x, y, z, w.
internal static class ContentQuaternion
{
    // Shorter than this, the direction of the four numbers is rounding noise.
    private const double MinLength = 1e-6;

    /// The unit quaternion the numbers point along; false when they have no length to divide by. The length is taken
    /// in double, so large finite numbers, whose squares overflow a float, still normalise instead of giving NaN.
    public static bool TryNormalize(ReadOnlySpan<float> xyzw, out Quaternion rotation)
    {
        double length = Math.Sqrt((double)xyzw[0] * xyzw[0] + (double)xyzw[1] * xyzw[1] + (double)xyzw[2] * xyzw[2] + (double)xyzw[3] * xyzw[3]);
        if (!(length >= MinLength))
        {
            rotation = default;
            return false;
        }
        rotation = new Quaternion((float)(xyzw[0] / length), (float)(xyzw[1] / length), (float)(xyzw[2] / length), (float)(xyzw[3] / length));
        return true;
    }
}
