using Engine;
using System.Numerics;

namespace Tweening;

/// Makes tweens and runs them, in the tweens of `Runtime.Current`. Every tween made here starts playing at once on
/// scaled game time and advances in each `Update` (once per frame of its runtime at `FrameStage.Tweens`) until it
/// completes or is killed. A tween made during an update is first stepped in the next one.
public static partial class Tweens
{
    /// The ease every value tween of the current runtime gets when made: `Ease.OutQuad` unless changed. Sequences
    /// run their timeline linearly instead, so the steps in them keep their own timing.
    public static Ease DefaultEase
    {
        get => Runner.DefaultEase;
        set => Runner.DefaultEase = value;
    }

    /// Top-level tweens that are still active (the tweens inside a sequence are not counted).
    public static int Count => Runtime.Current?.GetService<TweenRunner>()?.Count ?? 0;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        To(getter, setter, end, duration, Interpolators.FloatLerp);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        To(getter, setter, end, duration, Interpolators.Vector3Lerp);

    /// Turns along the shorter arc (spherical interpolation).
    public static Tweener<Quaternion> ToRotation(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        To(getter, setter, end, duration, Interpolators.RotationSlerp);

    /// A tween of any value type, given how to blend two values by eased progress (which Back eases
    /// take a little outside [0, 1]).
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate)
    {
        TweenRunner runner = Runner;
        var tween = new Tweener<T>(getter, setter, end, duration, interpolate, runner.DefaultEase);
        runner.Add(tween);
        return tween;
    }

    /// Calls `then` once `seconds` of game time have passed, like a one-way tween's completion; `Tweens.Kill(target)`
    /// cancels it (with `complete`, calls it at once). No handle is given out: the wait is reused once it is over, so
    /// a steady stream of waits allocates nothing (given a delegate the caller keeps).
    public static void Delay(float seconds, Action then, object? target = null) => Runner.Delay(seconds, then, target);

    /// Hands a tween played again back to the current runtime's tweens.
    internal static void Rejoin(Tween tween) => Runner.Rejoin(tween);

    /// An empty sequence; fill it before the next update.
    public static Sequence Sequence()
    {
        var sequence = new Sequence();
        Runner.Add(sequence);
        return sequence;
    }

    /// Kills every top-level tween whose target is `target`; returns how many. Tweens inside a
    /// sequence are not matched: they go with their sequence. Tweens that completion callbacks start
    /// during the kill are left alone.
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Runtime.Current?.GetService<TweenRunner>()?.Kill(target, complete) ?? 0;
    }

    public static void KillAll(bool complete = false) => Runtime.Current?.GetService<TweenRunner>()?.KillAll(complete);

    /// Whether an active top-level tween has `target` as its target.
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Runtime.Current?.GetService<TweenRunner>()?.IsTweening(target) ?? false;
    }

    /// Advances every playing tween: by `scaledDelta`, or `unscaledDelta` for unscaled tweens.
    public static void Update(float scaledDelta, float unscaledDelta) => Runner.Update(scaledDelta, unscaledDelta);
}
