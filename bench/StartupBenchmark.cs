using System.Diagnostics;
using System.Globalization;

namespace Brisquel.Bench;

/// `startup [--runs N]`: how long the game takes to start against programs that do nothing but start. It builds the
/// game three ways (the JIT build, a ReadyToRun publish, a Native AOT publish when one can be made) and two floors of
/// its own (a console hello world and a bare window on the game's Raylib-cs), then times each build against its floor
/// in alternation, N pairs after a warm-up: headless from process start to the frame the home form opened
/// (`--headless --stop-at-home`, the row the targets hold for) and to the end of the first frame (`--headless --frames
/// 1`, reported only) against the hello world, and in the window to the first frame drawn (`--frames 1`) against the
/// bare window. Each build keeps one data folder over its runs, as a player's does from the second start
/// on. The JIT and AOT builds also play the first level of a fresh process (`FirstLevelRate`): game time over wall
/// time, a ratio whose target is a floor. Prints a table; exit code 1 when a row misses its target. The window rows
/// need a screen: without DISPLAY the bench runs itself again under `xvfb-run -a -s "-screen 0 1280x1400x24"`.
public static class StartupBenchmark
{
    public const double JitHeadlessTarget = 3.0;
    public const double AotHeadlessTarget = 1.5;
    public const double AotWindowTarget = 1.3;
    public const double AotFirstLevelTarget = 150.0;
    private const int DefaultRuns = 10;
    private const string HeadlessStart = "headless to Home";
    private const string FirstFrameStart = "headless one frame";
    private const string WindowStart = "window to first frame";
    private const string ReadyToRunName = "ReadyToRun";
    private const string FirstLevel = "first level, fresh process";

    public static int Run(string[] args)
    {
        if (RunOptions.Parse("startup", args, frames: 0, runs: DefaultRuns, takesFrames: false) is not (_, int runs))
            return 2;
        bool screen = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!screen && Environment.ProcessPath is string self && OnPath("xvfb-run"))
        {
            Console.WriteLine("no DISPLAY: running the start-up bench again under xvfb-run");
            var again = new List<string>(RecordedRun.VirtualScreen) { self, "startup" };
            again.AddRange(args);
            return RunAttached(again);
        }

        string repository = Path.GetDirectoryName(SourceTree.FindAssets())!;
        string temp = Path.Combine(Path.GetTempPath(), "brisquel-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Measure(repository, temp, runs, screen);
        }
        finally
        {
            if (Directory.Exists(temp))
                Directory.Delete(temp, recursive: true);
        }
    }

    private static int Measure(string repository, string temp, int runs, bool screen)
    {
        string hello = BaselineApps.PublishHello(Path.Combine(temp, "baselines"));
        string? bare = screen ? BaselineApps.PublishBareWindow(Path.Combine(temp, "baselines"), repository) : null;
        var builds = new List<(string Name, string Executable, double? HeadlessTarget, double? WindowTarget, double? LevelTarget)>
        {
            ("JIT build", GameBuilds.Jit(), JitHeadlessTarget, null, null),
            (ReadyToRunName, GameBuilds.ReadyToRun(repository, Path.Combine(temp, "r2r")), null, null, null),
        };
        if (GameBuilds.Aot(repository, Path.Combine(temp, "aot"), out string why) is string aot)
            builds.Add(("Native AOT", aot, AotHeadlessTarget, AotWindowTarget, AotFirstLevelTarget));
        else
            Console.WriteLine($"AOT: src/Desktop could not be published ahead of time ({why}); its rows are left out.");
        if (bare == null)
            Console.WriteLine("no DISPLAY and no xvfb-run: the window rows are left out.");

        Console.WriteLine(FormattableString.Invariant(
            $"timing {runs} pairs after a warm-up each; headless: --headless --stop-at-home and --headless --frames 1, window: --frames 1; one data folder per build; first level: --headless --autoplay --seed 7 --stop-at-win, a new data folder each run"));
        var rows = new List<StartupRow>();
        foreach ((string name, string executable, double? headlessTarget, double? windowTarget, double? levelTarget) in builds)
        {
            string data = Path.Combine(temp, "data-" + rows.Count.ToString(CultureInfo.InvariantCulture));
            rows.Add(new StartupRow(name, HeadlessStart,
                PairedTimes.Measure(new[] { executable, "--headless", "--stop-at-home", "--data-dir", data }, new[] { hello }, runs),
                "hello world", headlessTarget));
            Console.WriteLine(rows[^1].Line);
            rows.Add(new StartupRow(name, FirstFrameStart,
                PairedTimes.Measure(new[] { executable, "--headless", "--frames", "1", "--data-dir", data }, new[] { hello }, runs),
                "hello world", null));
            Console.WriteLine(rows[^1].Line);
            if (name != ReadyToRunName)
            {
                rows.Add(new StartupRow(name, FirstLevel, FirstLevelRate.Measure(executable, data + "-level", runs),
                    "game time", levelTarget, AtLeast: true));
                Console.WriteLine(rows[^1].Line);
            }
            if (bare == null)
                continue;
            rows.Add(new StartupRow(name, WindowStart,
                PairedTimes.Measure(new[] { executable, "--frames", "1", "--data-dir", data + "-window" }, new[] { bare }, runs),
                "bare window", windowTarget));
            Console.WriteLine(rows[^1].Line);
        }

        Console.WriteLine();
        Console.WriteLine(StartupRow.Header);
        foreach (StartupRow row in rows)
            Console.WriteLine(row.Line);
        return rows.Exists(r => r.Failed) ? 1 : 0;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, program)));

    private static int RunAttached(IReadOnlyList<string> command)
    {
        var start = new ProcessStartInfo(command[0]) { UseShellExecute = false };
        for (int i = 1; i < command.Count; i++)
            start.ArgumentList.Add(command[i]);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"could not start '{command[0]}'");
        process.WaitForExit();
        return process.ExitCode;
    }

    internal static string BuildDesktop()
    {
        string root = SourceTree.FindAssets();
        string repository = Path.GetDirectoryName(root)!;
        string output = BuildFolder(repository);
        Console.WriteLine($"building src/Desktop into {output}");
        var build = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        foreach (string arg in new[] { "build", Path.Combine(repository, "src", "Desktop"), "-c", "Release", "-o", output, "-v", "q", "-nologo" })
            build.ArgumentList.Add(arg);
        using Process process = Process.Start(build)!;
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException("building src/Desktop failed");
        return Path.Combine(output, "Brisquel.dll");
    }

    /// Inside the checkout's own ignored artifacts folder: two checkouts benchmarking at once never time or
    /// overwrite each other's build, and another user's stale folder of the same name can not be in the way.
    internal static string BuildFolder(string repository) => Path.Combine(repository, "artifacts", "bench-desktop");
}
