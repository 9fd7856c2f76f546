namespace Engine;

/// Where a flick of the left stick went, on a y-down screen.
public enum StickDirection
{
    Left,
    Right,
    Up,
    Down,
}
