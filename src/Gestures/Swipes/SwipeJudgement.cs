namespace Gestures;

/// What a finger's travel so far amounts to.
internal enum SwipeJudgement
{
    /// Not far enough yet; it may still become a swipe.
    Pending,
    /// Far enough, in time and within the angle: a swipe.
    Swipe,
    /// Too slow or off-angle: this gesture never becomes a swipe.
    Rejected,
}
