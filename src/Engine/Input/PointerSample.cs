using System.Numerics;

namespace Engine;

/// One pointer as the host saw it this frame. Id 0 is the mouse (its left button is `Down`); touches use other ids.
public readonly struct PointerSample
{
    public PointerSample(int id, Vector2 position, bool down)
    {
        Id = id;
        Position = position;
        Down = down;
    }

    public int Id { get; }

    /// Screen pixels, origin top-left, y down.
    public Vector2 Position { get; }

    public bool Down { get; }

    public override string ToString() => $"#{Id} {Position} {(Down ? "down" : "up")}";
}
