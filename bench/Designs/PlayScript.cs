namespace Brisquel.Bench.Designs;

/// What a player does while one level plays: before every frame, the swipe to make now (None for none). A script is
/// made for one run and may keep state.
internal abstract class PlayScript
{
    /// A swipe asked for while the previous key is still down is dropped, not delayed.
    public abstract SwipeType Decide(in PlayFrame frame);
}
