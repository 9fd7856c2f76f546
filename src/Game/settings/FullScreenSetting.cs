using Framework;

namespace Brisquel;

/// Whether the game fills the screen. The choice is stored, so it applies from the next start too; the host's own
/// keys for full screen change only the running window.
public static class FullScreenSetting
{
    /// The host's display as it is now where there is one, else the stored choice.
    public static bool Enabled
    {
        get => Display?.FullScreen ?? Stored;
        set
        {
            GameEntry.Setting.SetBool(Constant.Setting.FullScreen, value);
            GameEntry.Setting.Save();
            if (Display is { } display)
                display.FullScreen = value;
        }
    }

    public static bool Stored => GameEntry.Setting.GetBool(Constant.Setting.FullScreen, false);

    /// Asks the host for the stored choice at start-up; nothing to ask without a display.
    public static void ApplyStored()
    {
        if (Display is { } display && Stored)
            display.FullScreen = true;
    }

    private static IDisplayMode? Display => FrameworkHostOptions.Current?.DisplayMode;
}
