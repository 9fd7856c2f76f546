using System.Globalization;

namespace Brisquel.Bench;

/// A level being played: the game with the built-in player and a fixed seed crosses level 1, timed from the frame
/// its status turns Playing (`--bench-from-playing`), past the recorder's 120 warm-up frames, for `Frames` frames:
/// play frames 120..1400, which end before the runner reaches the door (~1434 frames in). Each run times it headless
/// (the CPU side of a frame, and managed bytes per frame) and in the window at 720x1280 (the level on screen), and
/// the table gives the median over runs of each run's median, 99th percentile and bytes per steady frame, and the
/// worst frame of all runs. A headless run takes well under a second, so much of it runs on the JIT's first-tier
/// code; a third mode runs it with the JIT optimizing from the start (the frame cost once the code has settled).
public static class LevelBenchmark
{
    public const int Frames = 1280;
    public const int Seed = 7;

    /// Game seconds a run may take before the game gives up on the recording (start-up, home form, the timed frames).
    private const int SecondsAllowed = 40;

    /// The frame recorder's warm-up (the game's FrameTimeRecorder.WarmUpFrames), skipped before it times a frame.
    private const int FrameTimeWarmUp = 120;

    private enum Mode { Headless, HeadlessOptimized, Window }

    private static readonly IReadOnlyDictionary<string, string> OptimizingJit = new Dictionary<string, string>
    {
        ["DOTNET_TieredCompilation"] = "0",
    };

    public static int Run(string[] args)
    {
        if (RunOptions.Parse("level", args, Frames, runs: 3, takesFrames: false) is not (_, int runs))
            return 2;

        string executable = StartupBenchmark.BuildDesktop();
        var results = new Dictionary<Mode, List<FrameStats>>();
        foreach (Mode mode in Enum.GetValues<Mode>())
            results[mode] = new List<FrameStats>();

        for (int run = 1; run <= runs; run++)
        {
            foreach (Mode mode in Enum.GetValues<Mode>())
            {
                IReadOnlyDictionary<string, string>? environment = mode == Mode.HeadlessOptimized ? OptimizingJit : null;
                if (RecordedRun.Run(executable, GameArgs(mode), needsScreen: mode == Mode.Window, environment) is not FrameStats stats)
                    return 1;
                Console.WriteLine(FormattableString.Invariant(
                    $"run {run} of {runs}, {Name(mode)}: median {stats.Median:F3} ms, p99 {stats.P99:F3} ms, max {stats.Max:F3} ms, {stats.BytesPerFrame:F1} bytes/frame ({stats.FramesAllocating} of {stats.SteadyFrames} steady frames allocated, max {stats.MaxBytes}); {stats.Header}"));
                results[mode].Add(stats);
            }
        }

        Console.WriteLine();
        Console.WriteLine(FormattableString.Invariant(
            $"level 1 with the built-in player, seed {Seed}, play frames {FrameTimeWarmUp}..{FrameTimeWarmUp + Frames} after Playing, medians over {runs} runs:"));
        Console.WriteLine("| mode | median ms | p99 ms | worst ms | bytes/frame | drawn (last frame) | target |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (Mode mode in Enum.GetValues<Mode>())
        {
            List<FrameStats> list = results[mode];
            Console.WriteLine(FormattableString.Invariant(
                $"| {Name(mode)} | {FrameStats.MedianOf(list.Select(r => r.Median)):F3} | {FrameStats.MedianOf(list.Select(r => r.P99)):F3} | {list.Max(r => r.Max):F3} | {FrameStats.MedianOf(list.Select(r => r.BytesPerFrame)):F1} | {SceneBenchmark.Drawn(list[^1].Header)} | {Target(mode)} |"));
        }
        return 0;
    }

    private static string[] GameArgs(Mode mode)
    {
        var args = new List<string>
        {
            "--autoplay", "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--seconds", SecondsAllowed.ToString(CultureInfo.InvariantCulture),
            "--bench-frames", Frames.ToString(CultureInfo.InvariantCulture), "--bench-from-playing",
        };
        args.AddRange(mode == Mode.Window ? new[] { "--window-size", "720x1280" } : new[] { "--headless" });
        return args.ToArray();
    }

    private static string Name(Mode mode) => mode switch
    {
        Mode.Headless => "headless CPU",
        Mode.HeadlessOptimized => "headless CPU, optimizing JIT",
        _ => "window 720x1280",
    };

    private static string Target(Mode mode) => mode == Mode.Window ? "median ≤ 8 ms, p99 ≤ 16.7 ms" : "p99 ≤ 1 ms, 0 bytes";
}
