using System.Numerics;

namespace Engine;

/// One pointer as the UI sees it. The pointer system keeps one per pointer and updates it in place, so a
/// handler that wants a value later copies it.
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId)
    {
        this.pointerId = pointerId;
    }

    /// 0 is the mouse; touches have their own ids.
    public int pointerId { get; }

    /// Screen pixels, origin top-left, y down.
    public Vector2 position { get; internal set; }

    /// Movement since the previous frame.
    public Vector2 delta { get; internal set; }

    /// Where the current (or last) press started.
    public Vector2 pressPosition { get; internal set; }

    /// The mouse's left button and touches are Left; only those are reported.
    public PointerButton button { get; internal set; }

    /// The top-most object under the pointer, if any.
    public GameObject? pointerEnter { get; internal set; }

    /// The object that took the current press, if any.
    public GameObject? pointerPress { get; internal set; }

    public override string ToString() => $"pointer {pointerId} at {position}";
}
