using Engine;

namespace Brisquel.Bench.Designs;

/// One design played over and over in one booted game: a lost run is replayed through the fail form's retry, and a
/// game that moved on (a won run goes to another design) or hung (a run over the cap) is booted afresh, from a
/// progress record that plays the design again. Each run seeds the game's randomness and finds the lasers at rest, so
/// what it does hangs on its script and seed, not on the runs played before it.
internal sealed class DesignSession : IDisposable
{
    /// Game seconds of play after which a run counts as not finished.
    public const double PlayCap = 90.0;

    /// Frames a form may take to open (the fail form comes a second after the runner goes down).
    private const int FormFrames = 60 * 10;

    /// Frames from the game's boot to its home form (loading, splash).
    private const int BootFrames = 60 * 30;

    private readonly int m_design;
    private readonly int m_bootSeed;
    private GameSession? m_session;
    private ScriptedInput? m_input;
    private string? m_dataFolder;
    private bool m_atFailForm;

    public DesignSession(int design, int bootSeed)
    {
        m_design = design;
        m_bootSeed = bootSeed;
    }

    /// Plays the design once from its home form with a script made for the run; `seed` seeds the game's randomness.
    public RunOutcome Play(Func<Runtime, PlayScript> makeScript, int seed)
    {
        GameSession session = AtHome();
        ScriptedInput input = m_input!;
        session.Runtime.Seed(seed);
        if (!input.Tap("HomeForm", "BtnStart", FormFrames))
            throw Failure("the home form did not open");
        StageGame stage = session.CurrentGame as StageGame ?? throw Failure("the current game is not the stage game");
        if (stage.Status != GameStatusType.Playing)
            throw Failure($"start was tapped but the game is {stage.Status}");

        RunOutcome outcome = LevelPlay.Play(session, stage, input, makeScript(session.Runtime), PlayCap);
        input.Reset();
        m_atFailForm = outcome.End != RunEnd.Won && outcome.End != RunEnd.TimedOut;
        if (!m_atFailForm)
            Shutdown();
        return outcome;
    }

    public void Dispose() => Shutdown();

    /// The game at its home form with the design up: replayed from the fail form, else booted afresh.
    private GameSession AtHome()
    {
        if (m_session != null && m_atFailForm)
        {
            m_atFailForm = false;
            if (!m_input!.Tap("FailForm", "BtnRetry", FormFrames))
                throw Failure("the fail form did not open after a lost run");
            WaitForHome(m_session, FormFrames, "retry did not bring the home form back");
            RestLasers(m_session);
            return m_session;
        }

        Shutdown();
        m_dataFolder = Path.Combine(Path.GetTempPath(), "brisquel-designs-" + Guid.NewGuid().ToString("N"));
        ProgressRecord.Write(m_dataFolder, m_design);
        m_session = GameStartup.Boot(new GameStartupOptions
        {
            ContentRoot = SourceTree.FindAssets(),
            DataFolder = m_dataFolder,
            Seed = m_bootSeed,
        });
        m_input = new ScriptedInput(m_session);
        WaitForHome(m_session, BootFrames, "the booted game never reached its home form");
        if (GameUserSetting.CurRealLevel != m_design)
            throw Failure($"the progress record in '{m_dataFolder}' was not taken: the game plays design {GameUserSetting.CurRealLevel}");
        return m_session;
    }

    /// The game's replay leaves each laser's blade where its sweep stopped, and the next sweep starts from there: the
    /// blades go back to where the design puts them, so a run plays as on a fresh boot whatever was played before it.
    private static void RestLasers(GameSession session)
    {
        if (session.CurrentGame is not StageGame { CurLevelEntity: { } level })
            return;
        foreach (LaserGroup group in level.Lasers.GetComponentsInChildren<LaserGroup>())
            group.Init();
    }

    private void WaitForHome(GameSession session, int frames, string failure)
    {
        string home = AssetUtility.GetUIFormAsset("HomeForm");
        if (!session.RunUntil(() => session.CurrentGame?.Status == GameStatusType.Home && GameEntry.UI.HasUIForm(home), frames))
            throw Failure(failure);
    }

    private InvalidOperationException Failure(string what) =>
        new($"design {m_design}: {what} (data folder '{m_dataFolder}')");

    private void Shutdown()
    {
        m_session?.Dispose();
        m_session = null;
        m_input = null;
        m_atFailForm = false;
        if (m_dataFolder != null && Directory.Exists(m_dataFolder))
            Directory.Delete(m_dataFolder, recursive: true);
        m_dataFolder = null;
    }
}
