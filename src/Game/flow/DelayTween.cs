using Tweening;

namespace Brisquel;

/// A wait inside a sequence of timed steps, on game time, so it slows with the game speed like everything else the
/// game times. The waits are reused: a caller that keeps its delegate waits without allocating.
public static class DelayTween
{
    /// Runs `then` after `seconds`; with an `owner`, `Tweens.Kill(owner)` cancels the wait.
    public static void Start(float seconds, Action then, object? owner = null) => Tweens.Delay(seconds, then, owner);
}
