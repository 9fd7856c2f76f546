using System.Numerics;

namespace Gestures;

/// One finger (or the held mouse button) on the screen, from touch-down to lift. Positions are screen pixels,
/// origin top-left, y down. Finger objects are reused after they lift: keep the values, not the finger.
public sealed class Finger
{
    internal Finger()
    {
    }

    /// The pointer id the host reported; the mouse's left button is 0.
    public int Index { get; private set; }

    public Vector2 ScreenPosition { get; private set; }

    /// Where the finger touched down.
    public Vector2 StartScreenPosition { get; private set; }

    /// Where the finger was in the previous frame (its start position in the touch-down frame).
    public Vector2 LastScreenPosition { get; private set; }

    /// This frame's movement.
    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// True from the touch-down frame until the finger lifts.
    public bool IsDown { get; private set; }

    /// The finger touches the screen this frame; the same as `IsDown`.
    public bool Set => IsDown;

    /// The finger lifted this frame.
    public bool Up { get; private set; }

    /// Real seconds since touch-down: 0 in the touch-down frame.
    public float Age { get; private set; }

    internal bool TouchedDownThisFrame { get; private set; }

    internal void TouchDown(int index, Vector2 position)
    {
        Index = index;
        ScreenPosition = StartScreenPosition = LastScreenPosition = position;
        IsDown = true;
        Up = false;
        Age = 0f;
        TouchedDownThisFrame = true;
    }

    internal void Move(Vector2 position, float seconds)
    {
        LastScreenPosition = ScreenPosition;
        ScreenPosition = position;
        Age += seconds;
        TouchedDownThisFrame = false;
    }

    internal void Lift()
    {
        IsDown = false;
        Up = true;
        TouchedDownThisFrame = false;
    }
}
