namespace Framework;

/// What the host decides for the framework before the start scene loads: where data lives and how content is read.
public sealed class FrameworkHostOptions
{
    /// Folder of the settings file; created when missing.
    public required string DataFolder { get; init; }

    /// Reads content straight from the source tree instead of the packaged copy.
    public bool EditorResourceMode { get; init; }

    /// Plays the sounds; null keeps the framework's silent backend (headless runs, tests).
    public ISoundBackend? SoundBackend { get; init; }

    /// The host's full screen switch; null where there is no screen (headless runs, tests).
    public IDisplayMode? DisplayMode { get; init; }

    /// Flushes a folder's entries to disk after the settings file was renamed in it; null leaves that to the
    /// operating system (the framework calls no native code, the host may).
    public Action<string>? FlushFolder { get; init; }

    /// What the files written into `DataFolder` (the settings, the game's own) go through on their way to disk: given
    /// the file's stream, the stream to write to. Null writes straight to the file; a test puts a disk that runs out
    /// of room in between.
    public Func<Stream, Stream>? DataWrites { get; init; }

    /// The settings file's name inside `DataFolder`.
    public string SettingFileName { get; init; } = "settings.json";

    /// The options of `Runtime.Current`: set by the host before it loads the start scene; the framework component
    /// reads them when it wakes.
    public static FrameworkHostOptions? Current
    {
        get => Engine.Runtime.Current is { } runtime ? Of(runtime) : null;
        set
        {
            Engine.Runtime? runtime = value == null ? Engine.Runtime.Current : Engine.Runtime.RequireCurrent();
            if (runtime == null) return;
            runtime.GetOrAddService(_ => new Slot()).Options = value;
        }
    }

    /// The options the host set for `runtime`.
    public static FrameworkHostOptions? Of(Engine.Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService<Slot>()?.Options;
    }

    /// Where a runtime keeps its host's options.
    private sealed class Slot
    {
        public FrameworkHostOptions? Options;
    }
}
