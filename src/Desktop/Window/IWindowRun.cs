namespace Brisquel.Desktop;

/// What the window host steps and draws: the game, or a scene opened in the viewer.
public interface IWindowRun
{
    /// One frame of `seconds`.
    void Step(float seconds);

    /// Where F12 puts its screenshots.
    string DataFolder { get; }

    /// The host has paused stepping (Esc, or the window lost focus).
    void Paused()
    {
    }

    /// The paused screen asks for the options over it; false when there are none to open.
    bool OpenOptions() => false;

    /// Whether options opened over the pause are still open.
    bool OptionsOpen => false;
}
