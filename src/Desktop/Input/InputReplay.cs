using Engine;

namespace Brisquel.Desktop;

/// Hands the game a script's input frame by frame, in place of the device.
public sealed class InputReplay
{
    private readonly InputScript m_script;
    private int m_next;

    public InputReplay(InputScript script)
    {
        m_script = script ?? throw new ArgumentNullException(nameof(script));
    }

    /// The frame the recorded run stopped after.
    public int LastFrame => m_script.LastFrame;

    /// Writes what the script gives frame `frame` (and any earlier frame not yet given) into `input`; returns the
    /// frame's length in seconds.
    public float Apply(int frame, InputState input)
    {
        float seconds = GameSession.FrameSeconds;
        IReadOnlyList<InputScriptEvent> events = m_script.Events;
        for (; m_next < events.Count && events[m_next].Frame <= frame; m_next++)
        {
            InputScriptEvent e = events[m_next];
            switch (e.Kind)
            {
                case InputScriptEvent.EventKind.Pointer: input.SetPointer(e.PointerId, e.Position, e.Down); break;
                case InputScriptEvent.EventKind.PointerGone: input.ClearPointer(e.PointerId); break;
                case InputScriptEvent.EventKind.Key: input.SetKey(e.Key, e.Down); break;
                case InputScriptEvent.EventKind.PadButton: input.Gamepad.SetButton(e.PadButton, e.Down); break;
                case InputScriptEvent.EventKind.PadAxis: input.Gamepad.SetAxis(e.PadAxis, e.Value); break;
                case InputScriptEvent.EventKind.Screen: input.ScreenSize = e.Position; break;
                case InputScriptEvent.EventKind.FrameTime when e.Frame == frame: seconds = e.Seconds; break;
            }
        }
        return seconds;
    }
}
