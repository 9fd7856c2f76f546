using Framework;

namespace Brisquel.Tests;

/// A headless game booted the way the executable boots it, with its log captured and a private data folder.
internal sealed class BootedGame : IDisposable
{
    private readonly MemoryLogSink m_log;
    private readonly TempFolder m_folder;
    private readonly bool m_ownsFolder;

    private BootedGame(TempFolder folder, bool ownsFolder, MemoryLogSink log, GameSession session)
    {
        m_folder = folder;
        m_ownsFolder = ownsFolder;
        m_log = log;
        Session = session;
    }

    public GameSession Session { get; }

    public string DataFolder => Session.DataFolder;

    public IReadOnlyList<string> Messages => m_log.Messages;

    public IReadOnlyList<LogEntry> Entries => m_log.Entries;

    public string TracePath => Path.Combine(m_folder.Path, "trace.jsonl");

    /// Boots with `prepare` run first on the data folder (to plant stored settings) and an optional content root.
    /// A folder passed in stays with the caller (to boot again on the same data); otherwise the game owns one.
    public static BootedGame Boot(Action<string>? prepare = null, string? contentRoot = null, bool editorResources = false,
        TempFolder? folder = null, int seed = 7, ISoundBackend? soundBackend = null, Func<Stream, Stream>? dataWrites = null,
        IDisplayMode? display = null)
    {
        bool ownsFolder = folder == null;
        folder ??= new TempFolder();
        string data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);
        prepare?.Invoke(data);

        // Captured from before the boot: the settings file is read while the start scene loads.
        var log = new MemoryLogSink();
        var session = GameStartup.Boot(new GameStartupOptions
        {
            LogSinks = new[] { log },
            ContentRoot = contentRoot ?? SourceTree.FindAssets(),
            DataFolder = data,
            LogFile = Path.Combine(folder.Path, "game.log"),
            TraceFile = Path.Combine(folder.Path, "trace.jsonl"),
            EditorResources = editorResources,
            Seed = seed,
            SoundBackend = soundBackend,
            DataWrites = dataWrites,
            DisplayMode = display,
        });
        return new BootedGame(folder, ownsFolder, log, session);
    }

    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Session.RunUntil(condition, maxFrames);

    public bool RunUntilMain(int maxFrames = 600) =>
        Session.RunUntil(() => Session.CurrentProcedure is ProcedureMain, maxFrames);

    public void Dispose()
    {
        Session.Dispose();
        if (m_ownsFolder)
            m_folder.Dispose();
    }
}
