using System.Diagnostics;

namespace Brisquel.Bench;

/// Starts a program, drains its output and waits for it; the start-up bench's clock and the builds' runner.
public static class ProcessRun
{
    /// Wall time from start to exit in milliseconds; throws, with what it printed, when it exits other than 0.
    public static double Time(IReadOnlyList<string> command)
    {
        var watch = Stopwatch.StartNew();
        (int exitCode, string output) = Run(command, workingDirectory: null);
        watch.Stop();
        if (exitCode != 0)
            throw new InvalidOperationException($"'{string.Join(' ', command)}' exited with {exitCode}: {output}");
        return watch.Elapsed.TotalMilliseconds;
    }

    /// The exit code and everything printed, standard output then standard error.
    public static (int ExitCode, string Output) Run(IReadOnlyList<string> command, string? workingDirectory)
    {
        var start = new ProcessStartInfo(command[0])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory ?? "",
        };
        for (int i = 1; i < command.Count; i++)
            start.ArgumentList.Add(command[i]);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"could not start '{command[0]}'");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }
}
