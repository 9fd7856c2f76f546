using BenchmarkDotNet.Running;

namespace Brisquel.Bench
{
    /// Performance harness. `startup [--runs N]` times process start to the main procedure (headless);
    /// `frame` measures one runtime frame with the launcher scene loaded (BenchmarkDotNet); `window [--frames N]`
    /// times the real window's frames at 720x1280 under a virtual screen; `content` times
    /// instantiating and parsing templates (Stopwatch); anything else is handed to
    /// BenchmarkDotNet's own switcher.
    public static class Program
    {
        public static int Main(string[] args)
        {
            if (args.Length > 0 && args[0] == "startup")
                return StartupBenchmark.Run(args[1..]);
            if (args.Length > 0 && args[0] == "window")
                return WindowBenchmark.Run(args[1..]);
            if (args.Length > 0 && args[0] == "content")
                return Content.ContentBenchmark.Run(args[1..]);
            if (args.Length > 0 && args[0] == "frame")
            {
                BenchmarkRunner.Run<LauncherFrameBenchmark>();
                return 0;
            }

            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
            return 0;
        }
    }
}
