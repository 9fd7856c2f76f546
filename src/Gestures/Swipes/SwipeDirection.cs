namespace Gestures;

/// Which way a swipe goes on the screen; Up is toward the top edge.
public enum SwipeDirection
{
    Left,
    Right,
    Up,
    Down,
    /// Whichever of the four is nearest to the finger's path.
    Any,
}
