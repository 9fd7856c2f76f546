using System.Diagnostics;

namespace Brisquel.Bench;

/// One run of the built game that records its frames (`--bench-frames`): in a fresh temporary folder for the
/// frame file and the data, under Xvfb when it needs a screen and there is no DISPLAY.
public static class RecordedRun
{
    public static readonly string[] VirtualScreen = { "xvfb-run", "-a", "-s", "-screen 0 1280x1400x24" };

    /// `gameArgs`: the game's options without --bench-out and --data-dir; `environment`: variables set for the game.
    /// Null when the game failed (reported on stderr).
    public static FrameStats? Run(string executable, IEnumerable<string> gameArgs, bool needsScreen,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "brisquel-bench-run-" + Guid.NewGuid().ToString("N"));
        string outFile = Path.Combine(folder, "frames.txt");
        try
        {
            return RunToFile(executable, gameArgs, needsScreen, outFile, Path.Combine(folder, "data"), environment)
                ? FrameStats.Read(outFile) : null;
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    /// Runs the game writing its frames to `outFile` and its data under `dataDir`; false when it failed (reported on
    /// stderr). The caller reads and removes the files.
    public static bool RunToFile(string executable, IEnumerable<string> gameArgs, bool needsScreen, string outFile, string dataDir,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var game = new List<string> { "dotnet", executable };
        game.AddRange(gameArgs);
        game.AddRange(new[] { "--bench-out", outFile, "--data-dir", dataDir });
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        List<string> command = needsScreen && !display ? VirtualScreen.Concat(game).ToList() : game;

        var start = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in command.Skip(1))
            start.ArgumentList.Add(arg);
        foreach ((string name, string value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        _ = stdout.Result;
        if (process.ExitCode == 0)
            return true;
        Console.Error.WriteLine($"the game exited with {process.ExitCode}: {errors}");
        return false;
    }
}
