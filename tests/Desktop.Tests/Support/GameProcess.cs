using System.Diagnostics;

namespace Brisquel.Desktop.Tests;

/// Runs the real executable from the test's output folder (which holds the packaged content).
public static class GameProcess
{
    private static readonly string s_executable = Path.Combine(AppContext.BaseDirectory, "Brisquel.dll");

    public const string VirtualScreenRunner = "/usr/bin/xvfb-run";

    /// `environment`: variables to set, or to remove when the value is null.
    public static (int ExitCode, string Output) Run(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet");
        start.ArgumentList.Add(s_executable);
        return Run(start, environment, args);
    }

    /// The game on a virtual screen of its own, started with `serverOptions`, and `variable` (NAME=value) set for the
    /// game alone, not for the screen's server.
    public static (int ExitCode, string Output) RunOnOwnScreen(string serverOptions, string? variable, params string[] args)
    {
        var start = new ProcessStartInfo(VirtualScreenRunner);
        foreach (string arg in new[] { "-a", "-s", serverOptions, "env" })
            start.ArgumentList.Add(arg);
        if (variable != null)
            start.ArgumentList.Add(variable);
        start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(s_executable);
        return Run(start, null, args);
    }

    private static (int ExitCode, string Output) Run(ProcessStartInfo start, IReadOnlyDictionary<string, string?>? environment, string[] args)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.WorkingDirectory = AppContext.BaseDirectory;
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        if (environment != null)
        {
            foreach (KeyValuePair<string, string?> pair in environment)
            {
                if (pair.Value == null)
                    start.Environment.Remove(pair.Key);
                else
                    start.Environment[pair.Key] = pair.Value;
            }
        }

        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit within 60 s");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
