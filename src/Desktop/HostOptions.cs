using System.Globalization;

namespace Brisquel.Desktop;

/// The executable's command line: options for tests, benchmarks and demos; a player needs none of them.
public sealed class HostOptions
{
    public const string Usage =
        "usage: Brisquel [--headless] [--seconds N | --frames N] [--data-dir DIR] [--log-file FILE] [--trace FILE]\n" +
        "                [--editor-resources] [--seed N] [--stop-at-main] [--screenshot FILE --at SECONDS]\n" +
        "                [--autoplay] [--record FILE] [--replay FILE]   (input scripts: one JSON line per input, with its frame)\n" +
        "                [--scene PATH]   (a viewer: a scene, or a prefab on a lit stage, with an orbiting camera)";

    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;
    private const int MinimumWindowSide = 64;

    public bool Headless { get; private set; }

    public int? Frames { get; private set; }

    public float? Seconds { get; private set; }

    public string? DataDir { get; private set; }

    public string? LogFile { get; private set; }

    public string? TraceFile { get; private set; }

    public bool EditorResources { get; private set; }

    public int? Seed { get; private set; }

    /// The built-in player presses the buttons.
    public bool Autoplay { get; private set; }

    /// With --autoplay-turns: the built-in player only turns the course, and leaves the buttons to a person (the
    /// window tests click them; not in the usage text).
    public bool AutoplayTurnsOnly { get; private set; }

    /// Write every input handed to the game to this input script.
    public string? RecordFile { get; private set; }

    /// Hand the game this input script instead of the device's input.
    public string? ReplayFile { get; private set; }

    /// Exit as soon as the main procedure is current (start-up timing).
    public bool StopAtMain { get; private set; }

    /// Headless: exit after the frame that shows the home screen, its form open (start-up timing; not in the usage text).
    public bool StopAtHome { get; private set; }

    /// Headless: exit after the frame that shows the first level won, printing how many frames it took (the start-up
    /// bench's first level of a fresh process; not in the usage text).
    public bool StopAtWin { get; private set; }

    /// Write one PNG of the window at game time `ScreenshotAt`, then exit.
    public string? ScreenshotFile { get; private set; }

    public float? ScreenshotAt { get; private set; }

    /// The viewer: this .scene or .prefab file (under an Assets folder) instead of the game.
    public string? ScenePath { get; private set; }

    /// With --scene and --bench-frames: draw the scene's meshes with a bare loop of raylib calls instead of the
    /// host's renderer, the benchmark's floor (not in the usage text).
    public bool BenchBare { get; private set; }

    /// Frame-time benchmark: time this many frames after a warm-up, write them to `BenchOut`, then exit (not in the usage text).
    public int? BenchFrames { get; private set; }

    public string? BenchOut { get; private set; }

    /// With --bench-frames in the game: the recorder's warm-up starts when the game's status first turns Playing,
    /// so the timed frames are those of a level being played (not in the usage text).
    public bool BenchFromPlaying { get; private set; }

    /// With --bench-frames in the game: time one level, from Playing (after the warm-up) until it is won or lost, each
    /// frame tagged with the moments it showed (a strike, a hazard); --bench-frames is the most it records (not in the
    /// usage text).
    public bool BenchLevel { get; private set; }

    /// With --bench-frames in the game: time every frame from the first (after the warm-up), each tagged with the
    /// `ScreenMoment` it showed and the draw calls and triangles it drew (not in the usage text).
    public bool BenchMoments { get; private set; }

    /// The window's client size in pixels (not in the usage text); the default is the portrait 540x960.
    public int WindowWidth { get; private set; } = DefaultWindowWidth;

    public int WindowHeight { get; private set; } = DefaultWindowHeight;

    /// Whether --window-size set the size: it wins over the remembered one for this run, which then remembers nothing.
    public bool WindowSizeGiven { get; private set; }

    /// Parses the arguments; a bad one throws ArgumentException with a message fit for the console.
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless": options.Headless = true; break;
                case "--editor-resources": options.EditorResources = true; break;
                case "--stop-at-main": options.StopAtMain = true; break;
                case "--stop-at-home": options.StopAtHome = true; break;
                case "--stop-at-win": options.StopAtWin = true; break;
                case "--autoplay": options.Autoplay = true; break;
                case "--autoplay-turns": options.Autoplay = options.AutoplayTurnsOnly = true; break;
                case "--record": options.RecordFile = Value(args, ref i); break;
                case "--replay": options.ReplayFile = Value(args, ref i); break;
                case "--frames": options.Frames = PositiveInt(arg, Value(args, ref i)); break;
                case "--seconds": options.Seconds = PositiveFloat(arg, Value(args, ref i)); break;
                case "--data-dir": options.DataDir = Value(args, ref i); break;
                case "--log-file": options.LogFile = Value(args, ref i); break;
                case "--trace": options.TraceFile = Value(args, ref i); break;
                case "--seed": options.Seed = Int(arg, Value(args, ref i)); break;
                case "--screenshot": options.ScreenshotFile = Value(args, ref i); break;
                case "--at": options.ScreenshotAt = NonNegativeFloat(arg, Value(args, ref i)); break;
                case "--bench-frames": options.BenchFrames = PositiveInt(arg, Value(args, ref i)); break;
                case "--bench-out": options.BenchOut = Value(args, ref i); break;
                case "--bench-from-playing": options.BenchFromPlaying = true; break;
                case "--bench-level": options.BenchLevel = true; break;
                case "--bench-moments": options.BenchMoments = true; break;
                case "--scene": options.ScenePath = Value(args, ref i); break;
                case "--bench-bare": options.BenchBare = true; break;
                case "--window-size": options.ReadWindowSize(arg, Value(args, ref i)); break;
                default: throw new ArgumentException($"unknown option '{arg}'");
            }
        }

        if (options.Frames != null && options.Seconds != null)
            throw new ArgumentException("give --frames or --seconds, not both");
        if ((options.ScreenshotFile == null) != (options.ScreenshotAt == null))
            throw new ArgumentException("give --screenshot FILE and --at SECONDS together");
        if ((options.BenchFrames == null) != (options.BenchOut == null))
            throw new ArgumentException("give --bench-frames N and --bench-out FILE together");
        if (options.StopAtHome && !options.Headless)
            throw new ArgumentException("--stop-at-home goes with --headless");
        if (options.StopAtWin && !options.Headless)
            throw new ArgumentException("--stop-at-win goes with --headless");
        if (options.Headless && options.ScreenshotFile != null)
            throw new ArgumentException("--screenshot needs the window; leave out --headless");
        if (options.BenchFromPlaying && options.BenchFrames == null)
            throw new ArgumentException("--bench-from-playing goes with --bench-frames");
        if (options.BenchLevel && (options.BenchFrames == null || options.BenchFromPlaying))
            throw new ArgumentException("--bench-level goes with --bench-frames, in place of --bench-from-playing");
        if (options.BenchMoments && (options.BenchFrames == null || options.BenchFromPlaying || options.BenchLevel || options.Headless))
            throw new ArgumentException("--bench-moments goes with --bench-frames in the window, in place of --bench-from-playing and --bench-level");
        if (options.BenchBare && (options.ScenePath == null || options.BenchFrames == null || options.Headless))
            throw new ArgumentException("--bench-bare goes with --scene and --bench-frames, in the window");
        if (options.ScenePath != null && options.GameOnlyOption() is string gameOnly)
            throw new ArgumentException($"{gameOnly} is for the game, not the scene viewer");
        if (options.ReplayFile != null && options.Autoplay)
            throw new ArgumentException("--replay already holds the input of the run it recorded; leave out --autoplay");
        if (options.ReplayFile != null && options.RecordFile != null
            && Path.GetFullPath(options.ReplayFile) == Path.GetFullPath(options.RecordFile))
            throw new ArgumentException("--record would overwrite the script --replay reads; give another file");
        return options;
    }

    private string? GameOnlyOption() =>
        StopAtMain ? "--stop-at-main"
        : StopAtHome ? "--stop-at-home"
        : StopAtWin ? "--stop-at-win"
        : EditorResources ? "--editor-resources"
        : Autoplay ? "--autoplay"
        : RecordFile != null ? "--record"
        : ReplayFile != null ? "--replay"
        : BenchFromPlaying ? "--bench-from-playing"
        : BenchLevel ? "--bench-level"
        : BenchMoments ? "--bench-moments"
        : null;

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"option '{args[i]}' needs a value");
        return args[++i];
    }

    private void ReadWindowSize(string option, string text)
    {
        int x = text.IndexOf('x', StringComparison.Ordinal);
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width < MinimumWindowSide || height < MinimumWindowSide)
            throw new ArgumentException($"option '{option}' expects WIDTHxHEIGHT of at least {MinimumWindowSide}x{MinimumWindowSide}, got '{text}'");
        (WindowWidth, WindowHeight) = (width, height);
        WindowSizeGiven = true;
    }

    private static int Int(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new ArgumentException($"option '{option}' expects a whole number, got '{text}'");

    private static int PositiveInt(string option, string text)
    {
        int value = Int(option, text);
        return value > 0 ? value : throw new ArgumentException($"option '{option}' expects a number above 0, got '{text}'");
    }

    private static float PositiveFloat(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentException($"option '{option}' expects a number of seconds above 0, got '{text}'");

    private static float NonNegativeFloat(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentException($"option '{option}' expects a number of seconds, 0 or more, got '{text}'");
}
