using System.Numerics;
using Engine;

namespace Tweening;

/// Tweens of a transform's placement. Each tween's target is the transform, so
/// `Tweens.Kill(transform)` stops them; once the transform is destroyed they stop without writing.
public static class TransformTweenExtensions
{
    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 end, float duration) =>
        On(Require(transform), Tweens.To(() => transform.position, v => transform.position = v, end, duration));

    public static Tweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        On(Require(transform), Tweens.To(() => transform.localPosition, v => transform.localPosition = v, end, duration));

    public static Tweener<float> TweenLocalPositionX(this Transform transform, float end, float duration) =>
        On(Require(transform), Tweens.To(() => transform.localPosition.X, transform.SetLocalPositionX, end, duration));

    public static Tweener<float> TweenLocalPositionY(this Transform transform, float end, float duration) =>
        On(Require(transform), Tweens.To(() => transform.localPosition.Y, transform.SetLocalPositionY, end, duration));

    public static Tweener<float> TweenLocalPositionZ(this Transform transform, float end, float duration) =>
        On(Require(transform), Tweens.To(() => transform.localPosition.Z, transform.SetLocalPositionZ, end, duration));

    public static Tweener<Vector3> TweenLocalScale(this Transform transform, Vector3 end, float duration) =>
        On(Require(transform), Tweens.To(() => transform.localScale, v => transform.localScale = v, end, duration));

    public static Tweener<float> TweenLocalScaleX(this Transform transform, float end, float duration) =>
        On(Require(transform), Tweens.To(() => transform.localScale.X, transform.SetLocalScaleX, end, duration));

    public static Tweener<float> TweenLocalScaleY(this Transform transform, float end, float duration) =>
        On(Require(transform), Tweens.To(() => transform.localScale.Y, transform.SetLocalScaleY, end, duration));

    public static Tweener<float> TweenLocalScaleZ(this Transform transform, float end, float duration) =>
        On(Require(transform), Tweens.To(() => transform.localScale.Z, transform.SetLocalScaleZ, end, duration));

    /// World rotation, along the shorter arc.
    public static Tweener<Quaternion> TweenRotation(this Transform transform, Quaternion end, float duration) =>
        On(Require(transform), Tweens.ToRotation(() => transform.rotation, v => transform.rotation = v, end, duration));

    /// World rotation to the given euler angles in degrees, along the shorter arc.
    public static Tweener<Quaternion> TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        TweenRotation(Require(transform), EulerAngles.ToQuaternion(eulerDegrees), duration);

    /// Each local euler angle moves numerically from its present reading (in [0, 360)) to the given
    /// value, so 270 to 0 turns back through 180 rather than forward through 360.
    public static Tweener<Vector3> TweenLocalEulerAngles(this Transform transform, Vector3 endDegrees, float duration) =>
        On(Require(transform), Tweens.To(() => transform.localEulerAngles, v => transform.localEulerAngles = v, endDegrees, duration));

    // Checked before the tween is made, so a null transform never leaves a tween behind.
    private static Transform Require(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform;
    }

    private static Tweener<T> On<T>(Transform transform, Tweener<T> tween) => tween.SetTarget(transform);
}
