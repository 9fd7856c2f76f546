namespace Brisquel.Desktop;

/// The game session as the window host steps it, with the host's input beyond the device.
public sealed class GameWindowRun : IWindowRun
{
    private readonly GameSession m_session;
    private readonly HostInput m_input;

    public GameWindowRun(GameSession session, HostInput input)
    {
        m_session = session ?? throw new ArgumentNullException(nameof(session));
        m_input = input ?? throw new ArgumentNullException(nameof(input));
    }

    public string DataFolder => m_session.DataFolder;

    public void Step(float seconds) => m_session.Step(m_input.BeforeFrame(seconds));

    public void Paused() => m_session.Paused();

    public bool OpenOptions() => m_session.OpenOptionsOverPause();

    public bool OptionsOpen => m_session.OptionsOpen;
}
