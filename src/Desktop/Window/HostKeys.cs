using Raylib_cs;

namespace Brisquel.Desktop;

/// What the host itself listens to in one frame, read once so the rules that act on it can be tested alone.
public readonly record struct HostKeys(bool Escape, bool Click, bool Focused, bool FullScreen, bool AltEnter, bool FrameRate, bool Screenshot,
    bool Options = false)
{
    /// From the frame's presses, so a key or click too quick to be down at a frame's start still counts.
    public static HostKeys Read(WindowEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return new HostKeys(
            Escape: events.Pressed(KeyboardKey.Escape),
            Click: events.MousePressed,
            Focused: Raylib.IsWindowFocused(),
            FullScreen: events.Pressed(KeyboardKey.F11),
            AltEnter: alt && events.Pressed(KeyboardKey.Enter),
            FrameRate: events.Pressed(KeyboardKey.F3),
            Screenshot: events.Pressed(KeyboardKey.F12),
            Options: events.Pressed(KeyboardKey.O));
    }
}
