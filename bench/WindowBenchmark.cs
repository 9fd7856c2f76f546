using System.Diagnostics;
using System.Globalization;

namespace Brisquel.Bench
{
    /// Frame time of the real window at 720x1280 under a virtual screen: the game records 600 frames after its
    /// warm-up (wall time per frame and managed bytes allocated on the main thread), and this reports the median,
    /// the 99th percentile and the steady allocation per frame. Uses the current DISPLAY, or starts Xvfb.
    public static class WindowBenchmark
    {
        public static int Run(string[] args)
        {
            int frames = 600;
            int runs = 3;
            for (int i = 0; i < args.Length; i++)
            {
                if (args[i] == "--frames" && i + 1 < args.Length)
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                else if (args[i] == "--runs" && i + 1 < args.Length)
                    runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            }

            string executable = StartupBenchmark.BuildDesktop();
            var results = new List<RunResult>();
            for (int run = 1; run <= runs; run++)
            {
                Console.WriteLine(FormattableString.Invariant($"run {run} of {runs}:"));
                RunResult? result = RunOnce(executable, frames);
                if (result == null)
                    return 1;
                results.Add(result.Value);
            }

            double MedianOf(Func<RunResult, double> pick)
            {
                var values = results.Select(pick).OrderBy(v => v).ToList();
                return values[values.Count / 2];
            }

            Console.WriteLine(FormattableString.Invariant(
                $"over {runs} runs: median frame {MedianOf(r => r.Median):F2} ms, median p99 {MedianOf(r => r.P99):F2} ms, worst steady allocation {results.Max(r => r.BytesPerFrame):F1} bytes/frame"));
            return 0;
        }

        private readonly record struct RunResult(double Median, double P99, double BytesPerFrame);

        private static RunResult? RunOnce(string executable, int frames)
        {
            string folder = Path.Combine(Path.GetTempPath(), "brisquel-bench-window-" + Guid.NewGuid().ToString("N"));
            string outFile = Path.Combine(folder, "frames.txt");
            try
            {
                string[] game =
                {
                    "dotnet", executable, "--window-size", "720x1280", "--bench-frames", frames.ToString(CultureInfo.InvariantCulture),
                    "--bench-out", outFile, "--data-dir", Path.Combine(folder, "data"),
                };
                bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
                string[] command = display ? game : new[] { "xvfb-run", "-a", "-s", "-screen 0 1280x1400x24" }.Concat(game).ToArray();

                var start = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (string arg in command[1..])
                    start.ArgumentList.Add(arg);
                using Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
                Task<string> stdout = process.StandardOutput.ReadToEndAsync();
                string errors = process.StandardError.ReadToEnd();
                process.WaitForExit();
                _ = stdout.Result;
                if (process.ExitCode != 0)
                {
                    Console.Error.WriteLine($"the game exited with {process.ExitCode}: {errors}");
                    return null;
                }
                return Report(outFile);
            }
            finally
            {
                if (Directory.Exists(folder))
                    Directory.Delete(folder, recursive: true);
            }
        }

        private static RunResult Report(string outFile)
        {
            var milliseconds = new List<double>();
            var bytes = new List<long>();
            string header = "";
            foreach (string line in File.ReadLines(outFile))
            {
                if (line.StartsWith('#'))
                {
                    header = line.TrimStart('#', ' ');
                    continue;
                }
                string[] parts = line.Split(' ');
                milliseconds.Add(double.Parse(parts[1], CultureInfo.InvariantCulture));
                bytes.Add(long.Parse(parts[2], CultureInfo.InvariantCulture));
            }
            if (milliseconds.Count == 0)
                throw new InvalidOperationException($"'{outFile}' holds no frames");

            var sorted = milliseconds.OrderBy(v => v).ToList();
            double median = sorted[sorted.Count / 2];
            double p99 = sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(sorted.Count * 0.99) - 1)];
            // Steady state: the second half of the recorded frames, after any late first-use costs.
            var steady = bytes.Skip(bytes.Count / 2).ToList();
            double perFrame = steady.Average();
            long framesAllocating = steady.Count(b => b > 0);
            Console.WriteLine(header);
            Console.WriteLine(FormattableString.Invariant(
                $"window frame time: median {median:F2} ms, p99 {p99:F2} ms, min {sorted[0]:F2} ms, max {sorted[^1]:F2} ms over {sorted.Count} frames"));
            Console.WriteLine(FormattableString.Invariant(
                $"managed allocation in steady state: {perFrame:F1} bytes/frame on average ({framesAllocating} of {steady.Count} frames allocated, max {steady.Max()} bytes)"));
            return new RunResult(median, p99, perFrame);
        }
    }
}
