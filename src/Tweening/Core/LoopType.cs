namespace Tweening;

/// How a looping tween begins its next cycle.
public enum LoopType
{
    /// Jump back to the start and play forward again.
    Restart,
    /// Play backward to the start, then forward again, alternating.
    Yoyo,
}
