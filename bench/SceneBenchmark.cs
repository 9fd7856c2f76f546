using System.Globalization;
using System.Text.RegularExpressions;

namespace Brisquel.Bench;

/// The 3D stress scene (Assets/Examples/Stress.scene) three ways, each run in turn so drift on the machine
/// touches all alike: our window host drawing it at 720x1280 (`--scene --bench-frames`), a bare loop of raylib
/// calls drawing the same meshes with the same shader and nothing else (`--bench-bare`, the floor), and the
/// same scene stepped headless with physics (the CPU side of a frame). Reports per mode the median over runs of
/// each run's median frame, 99th percentile and managed bytes per steady frame, and our window over the bare one.
public static class SceneBenchmark
{
    public const string ScenePath = "Examples/Stress.scene";

    private enum Mode { Window, Bare, Headless }

    public static int Run(string[] args)
    {
        if (RunOptions.Parse("scene", args, frames: 600, runs: 3) is not (int frames, int runs))
            return 2;

        string scene = Path.Combine(SourceTree.FindAssets(), ScenePath);
        string executable = StartupBenchmark.BuildDesktop();
        var results = new Dictionary<Mode, List<FrameStats>>();
        foreach (Mode mode in Enum.GetValues<Mode>())
            results[mode] = new List<FrameStats>();

        for (int run = 1; run <= runs; run++)
        {
            foreach (Mode mode in Enum.GetValues<Mode>())
            {
                if (RecordedRun.Run(executable, GameArgs(mode, scene, frames), needsScreen: mode != Mode.Headless) is not FrameStats stats)
                    return 1;
                Console.WriteLine(FormattableString.Invariant(
                    $"run {run} of {runs}, {Name(mode)}: median {stats.Median:F3} ms, p99 {stats.P99:F3} ms, {stats.BytesPerFrame:F1} bytes/frame; {stats.Header}"));
                results[mode].Add(stats);
            }
        }

        Console.WriteLine();
        Console.WriteLine(FormattableString.Invariant($"Stress.scene, 720x1280, {frames} frames after the warm-up, medians over {runs} runs:"));
        Console.WriteLine("| mode | median ms | p99 ms | bytes/frame | drawn |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (Mode mode in Enum.GetValues<Mode>())
        {
            List<FrameStats> list = results[mode];
            Console.WriteLine(FormattableString.Invariant(
                $"| {Name(mode)} | {FrameStats.MedianOf(list.Select(r => r.Median)):F3} | {FrameStats.MedianOf(list.Select(r => r.P99)):F3} | {FrameStats.MedianOf(list.Select(r => r.BytesPerFrame)):F1} | {Drawn(list[^1].Header)} |"));
        }
        double window = FrameStats.MedianOf(results[Mode.Window].Select(r => r.Median));
        double bare = FrameStats.MedianOf(results[Mode.Bare].Select(r => r.Median));
        Console.WriteLine(FormattableString.Invariant($"window / bare (medians): {window / bare:F2}"));
        return 0;
    }

    private static string[] GameArgs(Mode mode, string scene, int frames)
    {
        string count = frames.ToString(CultureInfo.InvariantCulture);
        return mode switch
        {
            Mode.Window => new[] { "--scene", scene, "--window-size", "720x1280", "--bench-frames", count },
            Mode.Bare => new[] { "--scene", scene, "--window-size", "720x1280", "--bench-frames", count, "--bench-bare" },
            _ => new[] { "--scene", scene, "--headless", "--bench-frames", count },
        };
    }

    /// "56 draws, 31636 triangles" from a frame file's header; empty for a headless one, which draws nothing.
    internal static string Drawn(string header)
    {
        Match match = Regex.Match(header, @"\d+ draws, \d+ triangles");
        return match.Success ? match.Value : "";
    }

    private static string Name(Mode mode) => mode switch
    {
        Mode.Window => "window (our host)",
        Mode.Bare => "bare raylib loop",
        _ => "headless CPU",
    };
}
