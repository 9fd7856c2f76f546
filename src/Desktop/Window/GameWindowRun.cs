namespace Brisquel.Desktop;

/// The game session as the window host steps it.
public sealed class GameWindowRun : IWindowRun
{
    private readonly GameSession m_session;

    public GameWindowRun(GameSession session) => m_session = session ?? throw new ArgumentNullException(nameof(session));

    public string DataFolder => m_session.DataFolder;

    public void Step(float seconds) => m_session.Step(seconds);
}
