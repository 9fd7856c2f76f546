using System.Diagnostics;
using System.Globalization;

namespace Brisquel.Bench;

/// Wall time from process start until the start-up chain reaches the main procedure, as a median over runs.
/// Runs the real executable (Release build) with --headless --stop-at-main and a fresh data folder each time.
public static class StartupBenchmark
{
    public static int Run(string[] args)
    {
        int runs = 7;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length)
                runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
        }

        string executable = BuildDesktop();
        var samples = new List<double>();
        for (int run = 0; run <= runs; run++)
        {
            string data = Path.Combine(Path.GetTempPath(), "brisquel-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                double ms = TimeOnce(executable, data);
                if (run > 0)
                    samples.Add(ms); // the first run warms the disk cache
                Console.WriteLine(FormattableString.Invariant($"run {run}: {ms:F1} ms{(run == 0 ? " (warm-up, not counted)" : "")}"));
            }
            finally
            {
                if (Directory.Exists(data))
                    Directory.Delete(data, recursive: true);
            }
        }

        samples.Sort();
        Console.WriteLine(FormattableString.Invariant(
            $"start to main procedure (headless, process wall time): median {samples[samples.Count / 2]:F1} ms, min {samples[0]:F1} ms, max {samples[^1]:F1} ms over {samples.Count} runs"));
        return 0;
    }

    private static double TimeOnce(string executable, string dataFolder)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { executable, "--headless", "--stop-at-main", "--frames", "6000", "--data-dir", dataFolder })
            start.ArgumentList.Add(arg);

        var watch = Stopwatch.StartNew();
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        watch.Stop();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"the game exited with {process.ExitCode}: {errors}");
        return watch.Elapsed.TotalMilliseconds;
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
