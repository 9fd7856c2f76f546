using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Brisquel.Bench;

/// Whole levels played by the built-in player (seed 7), from the frame the status turns Playing to the frame it is won.
/// Headless, in this process: levels 1 to 4 of a fresh game per run (designs 1 to 4; the first two on code the JIT
/// has not settled yet), each with its wall time, the game time it covers and their ratio, and the CPU side of its
/// frames: all of them, those with a hazard about (an enemy taking aim, a shot in flight, a laser out) and those of a
/// strike; then the same with every laser of each level launched as it starts, so all beams stand and all blades sweep
/// (the built-in player keeps clear of them) while the enemies aim and shoot. For each level without the lasers, the
/// managed bytes of its frames by `ScreenMoment` from its play to the next level's (the win frame and the frame that
/// leaves the success card to make the next level count as Other), with the frames that allocated; the first level's
/// real-time multiple; the strike frames' p99 with and without each cut's landing frame; bytes per frame by moment
/// over levels 3 and 4. In the window at 720x1280: level 1 through the
/// game's own recorder (--bench-level), from its 120th frame of play to its end, with the same split and a count of
/// strike frames over 16.7 ms.
public static class WholeLevelBenchmark
{
    public const int Seed = 7;
    private const int Levels = 4;
    private const double FrameBudgetMs = 1000.0 / 60.0;

    /// Game seconds a window run may take (start-up, home form, the level and its end form).
    private const int SecondsAllowed = 90;

    /// Most frames the window recorder holds; a level needs some 2,000.
    private const int MostFrames = 20000;

    /// A cut's pieces, bodies and joints come to some 170 KB in the frame it lands; no other frame of play allocates a
    /// tenth of it.
    private const long CutLandingBytes = 64 * 1024;

    private static readonly ScreenMoment[] s_byteMoments = { ScreenMoment.Play, ScreenMoment.Strike, ScreenMoment.Door, ScreenMoment.Chest, ScreenMoment.Success };

    public static int Run(string[] args)
    {
        if (RunOptions.Parse("whole-level", args, frames: 0, runs: 3, takesFrames: false) is not (_, int runs))
            return 2;

        var headless = new List<(int Level, int Design, double Wall, double Game, TaggedFrames Frames, MomentBytes Bytes)>();
        var sweeping = new List<(int Level, int Design, double Wall, double Game, TaggedFrames Frames, MomentBytes Bytes)>();
        for (int run = 1; run <= runs; run++)
        {
            foreach (bool allLasers in new[] { false, true })
            {
                foreach (var level in PlayHeadless(allLasers))
                {
                    (allLasers ? sweeping : headless).Add(level);
                    Console.WriteLine(FormattableString.Invariant(
                        $"run {run}, headless level {level.Level} (design {level.Design}){(allLasers ? ", every laser sweeping" : "")}: {level.Wall:F2} s wall for {level.Game:F1} s of game, {level.Game / level.Wall:F0}x; {Line(level.Frames)}"));
                    if (!allLasers)
                    {
                        Console.WriteLine("  bytes by moment, from its play to the next level's (frame numbers from its first frame of play):");
                        foreach (string line in level.Bytes.Lines())
                            Console.WriteLine(line);
                    }
                }
            }
        }

        string executable = StartupBenchmark.BuildDesktop();
        var window = new List<TaggedFrames>();
        for (int run = 1; run <= runs; run++)
        {
            if (WindowRun(executable) is not TaggedFrames frames)
                return 1;
            window.Add(frames);
            Console.WriteLine(FormattableString.Invariant($"run {run}, window level 1: {Line(frames)}; over {FrameBudgetMs:F1} ms: {frames.Over(FrameBudgetMs, PlayMoments.None)} frames, {frames.Over(FrameBudgetMs, PlayMoments.Strike)} of them in a strike; {frames.Header}"));
        }

        Console.WriteLine();
        Console.WriteLine(FormattableString.Invariant($"whole levels with the built-in player, seed {Seed}, medians over {runs} runs (worst: of all runs):"));
        Console.WriteLine("| mode | levels | wall s | game/real | median ms | p99 ms | hazard p99 ms | strike p99 ms | worst ms | strike worst ms | bytes/frame | target |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach ((string name, bool allLasers, Func<int, bool> pick) in new (string, bool, Func<int, bool>)[]
            { ("headless CPU, cold", false, l => l <= 2), ("headless CPU", false, l => l > 2), ("headless CPU, every laser sweeping", true, l => l > 2) })
        {
            var list = (allLasers ? sweeping : headless).Where(l => pick(l.Level)).ToList();
            Console.WriteLine(FormattableString.Invariant(
                $"| {name} | {string.Join(", ", list.Select(l => l.Level).Distinct())} | {Median(list.Select(l => l.Wall)):F2} | {Median(list.Select(l => l.Game / l.Wall)):F0}x | {Summary(list.Select(l => l.Frames).ToList())} | ≥ 50x, p99 ≤ 1 ms |"));
        }
        Console.WriteLine(FormattableString.Invariant(
            $"| window 720x1280 | 1 | | | {Summary(window)} | median ≤ 8 ms, p99 ≤ 16.7 ms, no strike frame over 16.7 ms |"));

        Console.WriteLine();
        // Only the first run's first level meets code the JIT has not compiled yet; later runs share this process.
        var first = headless[0];
        Console.WriteLine(FormattableString.Invariant(
            $"first level of a fresh process (headless, run 1): {first.Game / first.Wall:F0}x real time, {first.Wall:F2} s wall for {first.Game:F1} s of game"));
        var steady = headless.Where(l => l.Level > 2).ToList();
        Console.WriteLine(FormattableString.Invariant(
            $"strike frames headless, levels 3 and 4, medians over {runs} runs: p99 {Median(steady.Select(l => l.Frames.Stats(PlayMoments.Strike).P99)):F3} ms; without each cut's landing frame (≥ {CutLandingBytes / 1024} KB) and the frame after: p99 {Median(steady.Select(l => l.Frames.StatsWithout(PlayMoments.Strike, CutLandingBytes).P99)):F3} ms (target ≤ 1 ms)"));
        Console.WriteLine(FormattableString.Invariant($"bytes per frame by moment, headless levels {string.Join(", ", steady.Select(l => l.Level).Distinct())} (after two warm-up levels), medians over {runs} runs (target 0 but the cut's pieces):"));
        Console.WriteLine(string.Join("; ", s_byteMoments.Select(m => FormattableString.Invariant($"{m} {Median(steady.Select(l => l.Bytes.BytesPerFrame(m))):F1}"))));
        return 0;
    }

    /// Levels 1 to 4 of a fresh game: (level, design, wall seconds, game seconds, frames) from Playing to the win;
    /// with `allLasers`, every laser group of each level launched in its first frame of play.
    private static List<(int Level, int Design, double Wall, double Game, TaggedFrames Frames, MomentBytes Bytes)> PlayHeadless(bool allLasers)
    {
        string data = Path.Combine(Path.GetTempPath(), "brisquel-bench-" + Guid.NewGuid().ToString("N"));
        var levels = new List<(int, int, double, double, TaggedFrames, MomentBytes)>();
        try
        {
            using GameSession session = GameStartup.Boot(new GameStartupOptions { ContentRoot = SourceTree.FindAssets(), DataFolder = data, Seed = Seed });
            var player = new AutoplayPlayer(session.Runtime);
            GameStatusType Status() => session.CurrentGame?.Status ?? GameStatusType.None;
            for (int level = 1; level <= Levels; level++)
            {
                Autoplay(session, player, () => Status() == GameStatusType.Playing, $"level {level} never started");
                int design = GameUserSetting.CurRealLevel;
                if (allLasers)
                    LaunchEveryLaser(((StageGame)session.CurrentGame!).CurLevelEntity!);
                var frames = new TaggedFrames();
                var ledger = new MomentBytes();
                double gameStart = session.Runtime.Clock.timeAsDouble;
                long start = Stopwatch.GetTimestamp();
                while (Status() == GameStatusType.Playing)
                {
                    ScreenMoment moment = ScreenMomentProbe.Read(session.Runtime);
                    long bytes = GC.GetAllocatedBytesForCurrentThread();
                    long before = Stopwatch.GetTimestamp();
                    player.Act();
                    session.Step();
                    double ms = Stopwatch.GetElapsedTime(before).TotalMilliseconds;
                    long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
                    frames.Add(ms, allocated, PlayMomentProbe.Read(session.Runtime));
                    ledger.Add(moment, allocated);
                    if (frames.Count > 60 * SecondsAllowed)
                        throw new InvalidOperationException($"level {level} did not end");
                }
                double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
                if (Status() != GameStatusType.Success)
                    throw new InvalidOperationException($"the built-in player lost level {level}");
                double game = session.Runtime.Clock.timeAsDouble - gameStart;
                // The win, the success card and the next level's making, up to its play.
                for (int after = 0; Status() != GameStatusType.Playing; after++)
                {
                    if (after > 60 * SecondsAllowed)
                        throw new InvalidOperationException($"level {level + 1} never started");
                    ScreenMoment moment = ScreenMomentProbe.Read(session.Runtime);
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    player.Act();
                    session.Step();
                    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                    // The frame that leaves the card makes the next level: a load, not a frame of the card.
                    if (moment == ScreenMoment.Success && ScreenMomentProbe.Read(session.Runtime) != ScreenMoment.Success)
                        moment = ScreenMoment.Other;
                    ledger.Add(moment, allocated);
                }
                levels.Add((level, design, wall, game, frames, ledger));
            }
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
        return levels;
    }

    private static void LaunchEveryLaser(LevelEntity level)
    {
        foreach (LaserGroup group in level.Lasers.GetComponentsInChildren<LaserGroup>())
            group.LaserLaunch();
    }

    private static void Autoplay(GameSession session, AutoplayPlayer player, Func<bool> done, string failure)
    {
        for (int frame = 0; !done(); frame++)
        {
            if (frame > 60 * SecondsAllowed)
                throw new InvalidOperationException(failure);
            player.Act();
            session.Step();
        }
    }

    private static TaggedFrames? WindowRun(string executable)
    {
        string folder = Path.Combine(Path.GetTempPath(), "brisquel-bench-run-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "frames.txt");
        try
        {
            string[] args =
            {
                "--autoplay", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--seconds", SecondsAllowed.ToString(CultureInfo.InvariantCulture),
                "--window-size", "720x1280", "--bench-frames", MostFrames.ToString(CultureInfo.InvariantCulture), "--bench-level",
            };
            return RecordedRun.RunToFile(executable, args, needsScreen: true, file, Path.Combine(folder, "data"))
                ? TaggedFrames.Read(file) : null;
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    private static string Line(TaggedFrames frames)
    {
        var all = frames.Stats();
        var hazard = frames.Stats(PlayMoments.Hazard);
        var strike = frames.Stats(PlayMoments.Strike);
        return FormattableString.Invariant(
            $"{all.Count} frames, median {all.Median:F3} ms, p99 {all.P99:F3} ms, worst {all.Max:F3} ms; {hazard.Count} with a hazard: p99 {hazard.P99:F3} ms; {strike.Count} in a strike: p99 {strike.P99:F3} ms, worst {strike.Max:F3} ms; {frames.BytesPerSteadyFrame():F1} bytes/frame ({frames.AllocatingSteadyFrames()} of {frames.Count - frames.Count / 2} steady frames allocated)");
    }

    private static string Summary(List<TaggedFrames> runs) => FormattableString.Invariant(
        $"{Median(runs.Select(f => f.Stats().Median)):F3} | {Median(runs.Select(f => f.Stats().P99)):F3} | {Median(runs.Select(f => f.Stats(PlayMoments.Hazard).P99)):F3} | {Median(runs.Select(f => f.Stats(PlayMoments.Strike).P99)):F3} | {runs.Max(f => f.Stats().Max):F3} | {runs.Max(f => f.Stats(PlayMoments.Strike).Max):F3} | {Median(runs.Select(f => f.BytesPerSteadyFrame())):F1}");

    private static double Median(IEnumerable<double> values) => FrameStats.MedianOf(values);
}
