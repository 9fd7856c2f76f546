namespace Tweening;

/// A wait that calls back when its time is up; it writes nothing. Nobody outside the runner holds one, so the runner
/// takes it back once it has completed or was killed and hands it out again for the next wait.
internal sealed class Wait : Tween
{
    internal Wait()
        : base(0f, Ease.Linear)
    {
    }

    internal Wait Arm(float seconds, Action then, object? target)
    {
        ResetFresh(seconds);
        SetTarget(target);
        OnComplete(then);
        return this;
    }

    private protected override void OnStart()
    {
    }

    private protected override void Render(long cycle, double fraction)
    {
    }
}
