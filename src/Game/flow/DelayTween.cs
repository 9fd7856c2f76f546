using Tweening;

namespace Brisquel;

/// A wait inside a sequence of timed steps: a float tween from n to 0 over n seconds of game time, so it slows with
/// the game speed like everything else the game times.
public static class DelayTween
{
    /// Runs `then` after `seconds`; with an `owner`, `Tweens.Kill(owner)` cancels the wait.
    public static Tween Start(float seconds, Action then, object? owner = null)
    {
        float left = seconds;
        return Tweens.To(() => left, v => left = v, 0f, seconds).SetTarget(owner).OnComplete(then);
    }
}
