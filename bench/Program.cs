using BenchmarkDotNet.Running;

namespace Brisquel.Bench;

/// Performance harness. `startup [--runs N]` times the game's start (the JIT build, a ReadyToRun publish and a Native
/// AOT one when it can be made) against a hello world and a bare window it builds itself, paired in alternation, and
/// prints a table against the targets (see `StartupBenchmark`);
/// `frame` measures one runtime frame with the launcher scene loaded (BenchmarkDotNet); `window [--frames N]`
/// times the real window's frames at 720x1280 under a virtual screen; `content` times
/// instantiating and parsing templates (Stopwatch); `scene [--frames N] [--runs R]` times the 3D stress scene
/// (Assets/Examples/Stress.scene) in our window, in a bare raylib loop of the same meshes and headless, and prints
/// a table of medians, 99th percentiles, bytes per steady frame and the window/bare ratio; `level [--runs R]` times
/// level 1 being played by the built-in player (seed 7), headless and in the window at 720x1280, from play frame
/// 120 to 1400 after the status turns Playing (before the door), and prints the same kind of table;
/// `whole-level [--runs R]` times whole levels from Playing to the win: levels 1 to 4 headless in this process (wall
/// time, game time per real time, frames with a hazard about and strike frames apart) and level 1 in the window at
/// 720x1280 (the game's --bench-level recorder), and prints a table;
/// `window-moments [--runs R]` prints the draw calls, triangles and frame times of the window at 720x1280 at home,
/// in play, in the strike, at the door and the chest and behind the success and fail forms (the built-in player
/// through level 1, and an idle one that loses), each against the frame budget, exit code 1 over it;
/// `cutter [--cuts N]` times the plane mesh cutter next to a straightforward reference cutter on closed meshes of
/// about 3k and 20k triangles (Stopwatch medians over 100 cuts); `slice [--cuts N]` times cutting the shipped enemy
/// 3001 through the waist, the worker's part and the main thread's apart (medians over 100 cuts), with the
/// triangles cut; `designs [--design N] [--swipers N] [--seeds N] [--threads N]` checks that every shipped design
/// (1 to GameUserSetting.MaxLevel, or just N) is won by reading it and only by reading it: headless, it plays each
/// with the built-in player on seeds 1..10, with nothing pressed, with each of the four orientations held from the
/// first moment swipes count, with one swipe either way at every 0.25 s of the level, and with 200 random swipers,
/// prints what each did (how and where a run was lost, wins, strikes and deaths per run, the level's length) and a
/// table of PASS/FAIL per rule, and exits 1 when a rule fails; anything else is handed to BenchmarkDotNet's own
/// switcher.
///
/// The window modes need a screen: under a desktop they use DISPLAY, elsewhere they start Xvfb themselves, or run
/// the whole harness under one: `xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run --project bench -c Release -- scene`.
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "startup")
            return StartupBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "window")
            return WindowBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "scene")
            return SceneBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "level")
            return LevelBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "window-moments")
            return WindowMomentsBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "whole-level")
            return WholeLevelBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "cutter")
            return Cutting.CutterBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "slice")
            return Slicing.SliceBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "content")
            return Content.ContentBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "designs")
            return Designs.DesignCheck.Run(args[1..]);
        if (args.Length > 0 && args[0] == "frame")
        {
            BenchmarkRunner.Run<LauncherFrameBenchmark>();
            return 0;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
