namespace Brisquel;

/// How a host wants the game started; everything has a default a player never needs to change.
public sealed class GameStartupOptions
{
    /// The folder asset paths "Assets/..." refer to; by default the packaged copy beside the binary,
    /// or the source tree's in editor resource mode.
    public string? ContentRoot { get; init; }

    /// Where progress and the log live; by default the user's data folder.
    public string? DataFolder { get; init; }

    public string? LogFile { get; init; }

    public string? TraceFile { get; init; }

    /// Read content straight from the source tree's Assets/ folder.
    public bool EditorResources { get; init; }

    public int? Seed { get; init; }

    /// Plays the sounds; null keeps them silent.
    public Framework.ISoundBackend? SoundBackend { get; init; }

    /// Switches the host between a window and the whole screen; null where there is no screen.
    public Framework.IDisplayMode? DisplayMode { get; init; }

    /// Flushes the data folder after the settings file was renamed in it (the host can call the operating system;
    /// the game can not); null leaves it to the operating system.
    public Action<string>? FlushFolder { get; init; }

    /// What the files written into the data folder go through on their way to disk (`FrameworkHostOptions.DataWrites`);
    /// null writes straight to them.
    public Func<Stream, Stream>? DataWrites { get; init; }

    /// Echo the log to the console as well.
    public bool ConsoleLog { get; init; }

    /// More sinks for the run's log, attached before anything loads (a test's capture); the caller keeps and
    /// disposes them.
    public IReadOnlyList<Framework.ILogSink> LogSinks { get; init; } = Array.Empty<Framework.ILogSink>();
}
