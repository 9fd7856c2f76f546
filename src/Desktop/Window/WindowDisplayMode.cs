using Framework;
using Raylib_cs;

namespace Brisquel.Desktop;

/// The window's full screen switch as the game asks for it and as F11 flips it. A choice made before the window
/// opens (the stored one, at start-up) waits for it.
public sealed class WindowDisplayMode : IDisplayMode
{
    private bool m_wanted;
    private bool m_windowOpen;

    public bool FullScreen
    {
        get => m_wanted;
        set
        {
            m_wanted = value;
            Apply();
        }
    }

    public void Toggle() => FullScreen = !m_wanted;

    public void WindowOpened()
    {
        m_windowOpen = true;
        Apply();
    }

    public void WindowClosed() => m_windowOpen = false;

    private void Apply()
    {
        if (m_windowOpen && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != m_wanted)
            Raylib.ToggleBorderlessWindowed();
    }
}
