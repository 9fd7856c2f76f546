namespace Brisquel.Desktop;

[Flags]
public enum HostActions
{
    None = 0,
    ToggleFullScreen = 1,
    ToggleFrameRate = 2,
    Screenshot = 4,
    Pause = 8,
    Resume = 16,
    /// Keys and the click down now stay hidden from the game until released.
    HoldBackInput = 32,
    /// The paused screen asks the game for its options over it.
    OpenOptions = 64,
}
