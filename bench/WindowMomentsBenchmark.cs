using System.Globalization;

namespace Brisquel.Bench;

/// The window at 720x1280 moment by moment: draw calls, triangles and frame time at home, in play, in the strike, at
/// the door and the chest, and behind the success and fail forms. Two runs of the game each time, every frame after
/// the recorder's warm-up tagged with what it showed (--bench-moments): the built-in player through level 1 to its
/// success card and on into level 2 (seed 7), and a replayed player who waits at home, presses Start and then does
/// nothing, so the first enemy shoots and the fail card comes. Each moment must stay within the frame budget of a
/// software rasteriser (80 draws, 60k triangles); the built-in player's run as a whole within the window's frame
/// targets. Exit code 1 when one does not.
public static class WindowMomentsBenchmark
{
    public const int Seed = 7;
    public const int MostDraws = 80;
    public const int MostTriangles = 60000;
    public const double MedianTargetMs = 8.0;
    public const double P99TargetMs = 16.7;

    /// The built-in player's frames after the warm-up: past level 1's success card (some 36 s in) into level 2.
    private const int AutoplayFrames = 2700;

    /// Game seconds the built-in player's run may take before the game gives up.
    private const int SecondsAllowed = 60;

    /// The replayed player: Start pressed at this frame (after seven seconds at home), the script's end, and the
    /// frames timed after the warm-up, which end before it.
    private const int StartFrame = 420;
    private const int ScriptEnd = 1300;
    private const int ReplayFrames = 1100;

    /// Where Start's middle is on the 720x1280 screen the script is played on (the home form's button, 220 above
    /// the bottom and 160 tall).
    private const int StartX = 360, StartY = 980;

    private static readonly ScreenMoment[] s_reported =
    {
        ScreenMoment.Home, ScreenMoment.Play, ScreenMoment.Strike, ScreenMoment.Door, ScreenMoment.Chest,
        ScreenMoment.Success, ScreenMoment.Fail,
    };

    public static int Run(string[] args)
    {
        if (RunOptions.Parse("window-moments", args, frames: 0, runs: 1, takesFrames: false) is not (_, int runs))
            return 2;

        string executable = StartupBenchmark.BuildDesktop();
        var all = new List<(double Ms, ScreenMoment Moment, int Draws, int Triangles)>();
        var played = new List<(double Median, double P99)>();
        for (int run = 1; run <= runs; run++)
        {
            if (Record(executable, Autoplay()) is not MomentFrames autoplay || Record(executable, null) is not MomentFrames idle)
                return 1;
            List<double> times = autoplay.Frames.Select(f => f.Ms).ToList();
            played.Add((Samples.Median(times), Samples.Percentile(times, 0.99)));
            Console.WriteLine(FormattableString.Invariant(
                $"run {run} of {runs}: built-in player {autoplay.Frames.Count} frames, median {played[^1].Median:F2} ms, p99 {played[^1].P99:F2} ms; {autoplay.Header}"));
            Console.WriteLine(FormattableString.Invariant($"run {run} of {runs}: idle player {idle.Frames.Count} frames; {idle.Header}"));
            Console.WriteLine($"run {run} of {runs}: the win: {autoplay.Entering(ScreenMoment.Success)}; the loss: {idle.Entering(ScreenMoment.Fail)}");
            all.AddRange(autoplay.Frames);
            all.AddRange(idle.Frames);
        }

        Console.WriteLine();
        Console.WriteLine(FormattableString.Invariant($"window 720x1280, level 1, seed {Seed}, {runs} run(s) of each player; most draws and triangles of any frame of a moment:"));
        Console.WriteLine("| moment | frames | draws | triangles | median ms | p99 ms | worst ms | budget |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        bool within = true;
        foreach (ScreenMoment moment in s_reported)
        {
            var frames = all.Where(f => f.Moment == moment).ToList();
            if (frames.Count == 0)
            {
                Console.WriteLine($"| {moment} | 0 | | | | | | FAIL (never shown) |");
                within = false;
                continue;
            }
            List<double> ms = frames.Select(f => f.Ms).ToList();
            int draws = frames.Max(f => f.Draws), triangles = frames.Max(f => f.Triangles);
            bool ok = draws <= MostDraws && triangles <= MostTriangles;
            within &= ok;
            Console.WriteLine(FormattableString.Invariant(
                $"| {moment} | {frames.Count} | {draws} | {triangles} | {Samples.Median(ms):F2} | {Samples.Percentile(ms, 0.99):F2} | {Samples.Percentile(ms, 1):F2} | {(ok ? "PASS" : "FAIL")} (≤ {MostDraws} draws, ≤ {MostTriangles / 1000}k triangles) |"));
        }
        double median = FrameStats.MedianOf(played.Select(p => p.Median)), p99 = FrameStats.MedianOf(played.Select(p => p.P99));
        bool fast = median <= MedianTargetMs && p99 <= P99TargetMs;
        Console.WriteLine(FormattableString.Invariant(
            $"built-in player's whole run: median {median:F2} ms, p99 {p99:F2} ms: {(fast ? "PASS" : "FAIL")} (median ≤ {MedianTargetMs} ms, p99 ≤ {P99TargetMs} ms)"));
        return within && fast ? 0 : 1;
    }

    private static string[] Autoplay() =>
    [
        "--autoplay", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--seconds", SecondsAllowed.ToString(CultureInfo.InvariantCulture),
        "--window-size", "720x1280", "--bench-frames", AutoplayFrames.ToString(CultureInfo.InvariantCulture), "--bench-moments",
    ];

    /// One recorded run; `gameArgs` null plays the idle player's script. Null when the game failed.
    private static MomentFrames? Record(string executable, string[]? gameArgs)
    {
        string folder = Path.Combine(Path.GetTempPath(), "brisquel-bench-moments-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            string file = Path.Combine(folder, "frames.txt");
            if (gameArgs == null)
            {
                string script = Path.Combine(folder, "idle.jsonl");
                File.WriteAllLines(script, IdleScript());
                gameArgs =
                [
                    "--replay", script, "--window-size", "720x1280", "--bench-frames", ReplayFrames.ToString(CultureInfo.InvariantCulture), "--bench-moments",
                ];
            }
            return RecordedRun.RunToFile(executable, gameArgs, needsScreen: true, file, Path.Combine(folder, "data"))
                ? MomentFrames.Read(file) : null;
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    private static IEnumerable<string> IdleScript() =>
    [
        FormattableString.Invariant($"{{\"seed\":{Seed}}}"),
        FormattableString.Invariant($"{{\"frame\":{StartFrame},\"pointer\":0,\"x\":{StartX},\"y\":{StartY},\"down\":true}}"),
        FormattableString.Invariant($"{{\"frame\":{StartFrame + 3},\"pointer\":0,\"x\":{StartX},\"y\":{StartY},\"down\":false}}"),
        FormattableString.Invariant($"{{\"frame\":{StartFrame + 4},\"pointer\":0,\"gone\":true}}"),
        FormattableString.Invariant($"{{\"frame\":{ScriptEnd},\"end\":true}}"),
    ];
}
