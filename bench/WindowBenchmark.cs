using System.Globalization;

namespace Brisquel.Bench;

/// Frame time of the real window at 720x1280 under a virtual screen: the game records 600 frames after its
/// warm-up (wall time per frame and managed bytes allocated on the main thread), and this reports the median,
/// the 99th percentile and the steady allocation per frame. Uses the current DISPLAY, or starts Xvfb.
public static class WindowBenchmark
{
    public static int Run(string[] args)
    {
        if (RunOptions.Parse("window", args, frames: 600, runs: 3) is not (int frames, int runs))
            return 2;

        string executable = StartupBenchmark.BuildDesktop();
        var results = new List<FrameStats>();
        for (int run = 1; run <= runs; run++)
        {
            Console.WriteLine(FormattableString.Invariant($"run {run} of {runs}:"));
            string[] game = { "--window-size", "720x1280", "--bench-frames", frames.ToString(CultureInfo.InvariantCulture) };
            if (RecordedRun.Run(executable, game, needsScreen: true) is not FrameStats result)
                return 1;
            Print(result);
            results.Add(result);
        }

        Console.WriteLine(FormattableString.Invariant(
            $"over {runs} runs: median frame {FrameStats.MedianOf(results.Select(r => r.Median)):F2} ms, median p99 {FrameStats.MedianOf(results.Select(r => r.P99)):F2} ms, worst steady allocation {results.Max(r => r.BytesPerFrame):F1} bytes/frame"));
        return 0;
    }

    private static void Print(FrameStats stats)
    {
        Console.WriteLine(stats.Header);
        Console.WriteLine(FormattableString.Invariant(
            $"window frame time: median {stats.Median:F2} ms, p99 {stats.P99:F2} ms, min {stats.Min:F2} ms, max {stats.Max:F2} ms over {stats.Frames} frames"));
        Console.WriteLine(FormattableString.Invariant(
            $"managed allocation in steady state: {stats.BytesPerFrame:F1} bytes/frame on average ({stats.FramesAllocating} of {stats.SteadyFrames} frames allocated, max {stats.MaxBytes} bytes)"));
    }
}
