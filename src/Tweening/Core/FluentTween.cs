namespace Tweening;

/// Gives the setters of `Tween` the concrete return type, so chains keep their type:
/// `Tweens.To(...).SetDelay(0.2f).SetEase(Ease.OutCubic)` is still a `Tweener<float>`.
public abstract class FluentTween<TSelf> : Tween
    where TSelf : FluentTween<TSelf>
{
    private protected FluentTween(float duration, Ease ease)
        : base(duration, ease)
    {
    }

    public new TSelf SetDelay(float seconds) => Self(base.SetDelay(seconds));

    public new TSelf SetEase(Ease ease) => Self(base.SetEase(ease));

    public new TSelf SetTarget(object? target) => Self(base.SetTarget(target));

    public new TSelf SetUnscaled(bool unscaled) => Self(base.SetUnscaled(unscaled));

    public new TSelf SetLoops(int loops, LoopType type = LoopType.Restart) => Self(base.SetLoops(loops, type));

    public new TSelf OnComplete(Action? callback) => Self(base.OnComplete(callback));

    public new TSelf OnUpdate(Action? callback) => Self(base.OnUpdate(callback));

    private static TSelf Self(Tween tween) => (TSelf)tween;
}
