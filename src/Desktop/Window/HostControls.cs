namespace Brisquel.Desktop;

/// The host's own rules for its keys: F11 or Alt+Enter toggle full screen, F3 the frame-rate readout, F12 takes a
/// screenshot; Esc or losing focus pauses, and Esc or a click resumes; O on the paused screen opens the game's options
/// over it. A machine run (screenshot, benchmark) never pauses and takes no screenshots of its own. Pausing only stops
/// the host stepping the game.
public sealed class HostControls
{
    private bool m_wasFocused = true;

    public HostControls(bool machineRun)
    {
        MachineRun = machineRun;
    }

    public bool MachineRun { get; }

    public bool Paused { get; private set; }

    /// The game's options are open over the pause: the host steps the game (which holds play still) and leaves
    /// its keys and clicks to the options until they close.
    public bool OptionsOverPause { get; private set; }

    /// Whether the game is stepped this frame.
    public bool Steps => !Paused || OptionsOverPause;

    /// The frame's actions, given what was pressed.
    public HostActions Apply(in HostKeys keys)
    {
        HostActions actions = HostActions.None;
        if (keys.FullScreen || keys.AltEnter)
            actions |= HostActions.ToggleFullScreen;
        if (keys.AltEnter)
            actions |= HostActions.HoldBackInput;
        if (keys.FrameRate)
            actions |= HostActions.ToggleFrameRate;
        if (MachineRun)
            return actions;

        if (keys.Screenshot)
            actions |= HostActions.Screenshot;
        bool lostFocus = m_wasFocused && !keys.Focused;
        m_wasFocused = keys.Focused;

        if (OptionsOverPause)
            return actions;
        if (Paused)
        {
            if (keys.Options)
            {
                // The O is the host's, as the press that resumes is.
                actions |= HostActions.OpenOptions | HostActions.HoldBackInput;
            }
            else if (keys.Escape || (keys.Click && keys.Focused))
            {
                Paused = false;
                // The press that resumed is the host's; the game must not see it as its own.
                actions |= HostActions.Resume | HostActions.HoldBackInput;
            }
        }
        else if (keys.Escape || lostFocus)
        {
            Paused = true;
            actions |= HostActions.Pause;
        }
        return actions;
    }

    /// The game opened its options over the pause.
    public void OptionsOpened() => OptionsOverPause = Paused;

    /// The options closed: back to the paused screen.
    public void OptionsClosed() => OptionsOverPause = false;
}
