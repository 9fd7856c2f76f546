using System.Diagnostics;
using System.Globalization;

namespace Framework.Tests;

/// Kills a process that saves settings in a loop at random moments and checks what the next start loads.
public class SettingCrashTests : IDisposable
{
    private const int Kills = 120;
    private static readonly TimeSpan s_childTimeout = TimeSpan.FromSeconds(20);

    private readonly TempFolder m_folder = new();
    private readonly string m_file;

    public SettingCrashTests()
    {
        m_file = m_folder.File("data/settings.json");
    }

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void EveryRestartAfterAKillLoadsTheLastOrThePreviousSave()
    {
        var random = new Random(1234);
        int lastSaved = -1, killsAmongSaves = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            using var child = SaveLoop.Start(m_file);
            // Most kills land among the saves (the first save of a process is slow to prepare); every fifth lands
            // during start-up, load and recovery.
            bool duringStartUp = kill % 5 == 4;
            int? loaded = duringStartUp ? null : child.WaitForLoaded(s_childTimeout);
            Thread.Sleep(duringStartUp ? random.Next(120) : 20 + random.Next(60));
            child.Kill();

            // The backup is renamed into place, never copied: whenever it exists it is a whole earlier save.
            if (File.Exists(m_file + ".bak"))
                Assert.True(IsWholeSave(m_file + ".bak"), $"kill {kill}: the backup is not a whole save");

            IReadOnlyList<string> lines = child.Lines;
            loaded ??= child.Loaded;
            Assert.True(child.Failure == null, $"kill {kill}: {child.Failure}\n{string.Join("\n", lines)}");
            if (loaded is int level)
            {
                Assert.True(level == lastSaved || level == lastSaved + 1,
                    $"kill {kill}: loaded {level} after the last save reported was {lastSaved}\n{string.Join("\n", lines.Take(5))}");
                if (child.LastSaved > level) killsAmongSaves++;
                lastSaved = Math.Max(level, child.LastSaved ?? level);
            }
        }

        Assert.True(killsAmongSaves >= Kills / 2, $"only {killsAmongSaves} kills landed among the saves");
    }

    [Fact]
    public void ASecondCopyOnTheSameFileSaysSoAndNeverDisturbsTheFirst()
    {
        using var first = SaveLoop.Start(m_file);
        Assert.Equal(-1, first.WaitForLoaded(s_childTimeout));
        first.WaitForSaved(10, s_childTimeout);

        using var second = SaveLoop.Start(m_file);
        second.WaitForLine(line => line.StartsWith("unsaved ", StringComparison.Ordinal), s_childTimeout);
        int firstSavedBefore = first.LastSaved!.Value;
        first.WaitForSaved(firstSavedBefore + 10, s_childTimeout);
        second.Kill();
        first.Kill();

        Assert.Null(first.Failure);
        Assert.Null(second.Failure);
        Assert.Contains(second.Lines, line => line.StartsWith("[Warning]", StringComparison.Ordinal)
            && line.Contains("another running copy", StringComparison.Ordinal) && line.Contains(m_file, StringComparison.Ordinal));
        Assert.DoesNotContain(second.Lines, line => line.StartsWith("saved ", StringComparison.Ordinal));
        Assert.DoesNotContain(first.Lines, line => line.StartsWith("unsaved ", StringComparison.Ordinal));

        using var third = SaveLoop.Start(m_file);
        int? loaded = third.WaitForLoaded(s_childTimeout);
        third.Kill();
        Assert.InRange(loaded!.Value, first.LastSaved!.Value, first.LastSaved.Value + 1);
    }

    private static bool IsWholeSave(string path)
    {
        try
        {
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
            return json.RootElement.TryGetProperty("Level", out _);
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    /// The save-loop child: its output lines as they come, what it loaded and the last save it reported.
    private sealed class SaveLoop : IDisposable
    {
        private readonly Process m_process;
        private readonly List<string> m_lines = new();
        private readonly TaskCompletionSource m_ended = new(TaskCreationOptions.RunContinuationsAsynchronously);

        private SaveLoop(Process process)
        {
            m_process = process;
        }

        public IReadOnlyList<string> Lines
        {
            get { lock (m_lines) return m_lines.ToArray(); }
        }

        public int? Loaded => Number(Lines.FirstOrDefault(l => l.StartsWith("loaded ", StringComparison.Ordinal)));

        public int? LastSaved => Number(Lines.LastOrDefault(l => l.StartsWith("saved ", StringComparison.Ordinal)));

        /// Anything a sound start never prints: an exception, an error logged, or values that disagree.
        public string? Failure => Lines.FirstOrDefault(l => l.StartsWith("Unhandled", StringComparison.Ordinal)
            || l.StartsWith("[Error]", StringComparison.Ordinal) || l.StartsWith("[Fatal]", StringComparison.Ordinal)
            || l.StartsWith("mismatch", StringComparison.Ordinal) || l.StartsWith("   at ", StringComparison.Ordinal));

        public static SaveLoop Start(string file)
        {
            var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "SettingsSaveLoop.exe" : "SettingsSaveLoop"))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(file);
            var process = new Process { StartInfo = start };
            var loop = new SaveLoop(process);
            process.OutputDataReceived += (_, e) => loop.Add(e.Data);
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) loop.Add(e.Data); };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return loop;
        }

        public int WaitForLoaded(TimeSpan timeout) =>
            Number(WaitForLine(l => l.StartsWith("loaded ", StringComparison.Ordinal), timeout))!.Value;

        public void WaitForSaved(int level, TimeSpan timeout) =>
            WaitForLine(l => l.StartsWith("saved ", StringComparison.Ordinal) && Number(l) >= level, timeout);

        public string WaitForLine(Func<string, bool> match, TimeSpan timeout)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < timeout)
            {
                string? line = Lines.FirstOrDefault(match);
                if (line != null) return line;
                if (m_process.HasExited && m_ended.Task.IsCompleted)
                    break;
                Thread.Sleep(1);
            }
            throw new TimeoutException("the save loop never printed the line expected:\n" + string.Join("\n", Lines.Take(20)));
        }

        /// SIGKILL where there is one: no handler, no flush, the process just stops.
        public void Kill()
        {
            if (!m_process.HasExited) m_process.Kill(entireProcessTree: false);
            m_process.WaitForExit();
            m_ended.Task.Wait(s_childTimeout);
        }

        public void Dispose()
        {
            Kill();
            m_process.Dispose();
        }

        private void Add(string? line)
        {
            if (line == null)
            {
                m_ended.TrySetResult();
                return;
            }
            lock (m_lines) m_lines.Add(line);
        }

        private static int? Number(string? line) =>
            line != null && int.TryParse(line.AsSpan(line.IndexOf(' ') + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
                ? n
                : null;
    }
}
