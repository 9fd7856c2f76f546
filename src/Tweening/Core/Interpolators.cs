using System.Numerics;

namespace Tweening;

/// Shared, allocation-free interpolations; eased progress may leave [0, 1] (Back eases).
internal static class Interpolators
{
    public static readonly Func<float, float, float, float> FloatLerp = (a, b, t) => a + (b - a) * t;

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3Lerp = (a, b, t) => a + (b - a) * t;

    /// Along the shorter arc.
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> RotationSlerp = Quaternion.Slerp;
}
