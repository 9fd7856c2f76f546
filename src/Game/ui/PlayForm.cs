namespace Brisquel;

/// The play screen: turns the player's swipes into swipe events and keeps no state of its own.
public sealed class PlayForm : UGuiForm
{
    public void RightSwipe() => GameEntry.Event.Fire(this, SwipeEventArgs.Create(SwipeType.Right));

    public void LeftSwipe() => GameEntry.Event.Fire(this, SwipeEventArgs.Create(SwipeType.Left));
}
