using System.Numerics;
using Engine;

namespace Brisquel.Desktop;

/// One line of an input script: something the host handed the game before frame `Frame`.
public readonly record struct InputScriptEvent(int Frame, InputScriptEvent.EventKind Kind, int PointerId = 0,
    Vector2 Position = default, bool Down = false, Key Key = Key.None, float Seconds = 0f,
    GamepadButton PadButton = GamepadButton.None, GamepadAxis PadAxis = GamepadAxis.LeftX, float Value = 0f)
{
    public enum EventKind
    {
        /// `PointerId` is at `Position`, pressed or not (`Down`).
        Pointer,

        /// `PointerId` is gone (a lifted touch, the mouse off the window).
        PointerGone,

        /// `Key` is held or not (`Down`).
        Key,

        /// The gamepad's `PadButton` is held or not (`Down`).
        PadButton,

        /// The gamepad's `PadAxis` stands at `Value`, from -1 to 1.
        PadAxis,

        /// The screen is `Position` pixels wide and tall.
        Screen,

        /// The frame lasts `Seconds` instead of the fixed 1/60 s.
        FrameTime,

        /// The recorded run stopped after this frame.
        End,
    }
}
