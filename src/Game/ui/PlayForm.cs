namespace Brisquel;

/// The play screen: turns the player's swipes into swipe events and keeps no state of its own; its hints read their
/// lines again when the language changes.
public sealed class PlayForm : UGuiForm
{
    public void RightSwipe() => Swipe(SwipeType.Right);

    public void LeftSwipe() => Swipe(SwipeType.Left);

    /// Play held still (the options over the pause) takes no swipes: a drag on a volume must not turn the course.
    private void Swipe(SwipeType type)
    {
        if (!GameEntry.Base.IsGamePaused)
            GameEntry.Event.Fire(this, SwipeEventArgs.Create(type));
    }

    protected override void OnLanguageChanged() => GetComponentInChildren<PlayHints>(true)?.ReadLines();
}
