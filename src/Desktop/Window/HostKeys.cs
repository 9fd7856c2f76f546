using Raylib_cs;

namespace Brisquel.Desktop
{
    /// What the host itself listens to in one frame, read once so the rules that act on it can be tested alone.
    public readonly record struct HostKeys(bool Escape, bool Click, bool Focused, bool FullScreen, bool AltEnter, bool FrameRate, bool Screenshot)
    {
        public static HostKeys Read()
        {
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            return new HostKeys(
                Escape: Raylib.IsKeyPressed(KeyboardKey.Escape),
                Click: Raylib.IsMouseButtonPressed(MouseButton.Left),
                Focused: Raylib.IsWindowFocused(),
                FullScreen: Raylib.IsKeyPressed(KeyboardKey.F11),
                AltEnter: alt && Raylib.IsKeyPressed(KeyboardKey.Enter),
                FrameRate: Raylib.IsKeyPressed(KeyboardKey.F3),
                Screenshot: Raylib.IsKeyPressed(KeyboardKey.F12));
        }
    }
}
