using System.Diagnostics;
using System.Globalization;

namespace Framework.Tests;

/// Crashes a save at each of its steps and checks what the next start loads from what was left on disk: the last
/// save or the one under way, never the defaults once a save landed, never an exception, and a whole backup.
public class SettingCrashTests : IDisposable
{
    private static readonly TimeSpan s_childTimeout = TimeSpan.FromSeconds(20);

    private readonly TempFolder m_folder = new();
    private readonly LogCapture m_log = new();
    private readonly string m_file;
    private int m_crashesInLoad;

    public SettingCrashTests()
    {
        m_file = m_folder.File("data/settings.json");
    }

    public void Dispose()
    {
        m_log.Dispose();
        m_folder.Dispose();
    }

    /// How much of the temporary file a power cut before its flush leaves: a kill leaves it whole.
    public enum Tear
    {
        None,
        Empty,
        Half,
    }

    // Steps by name: the seam's steps are internal to the store.
    public static TheoryData<string, Tear, int> CrashPoints()
    {
        var data = new TheoryData<string, Tear, int>();
        foreach (int savesBefore in new[] { 0, 1, 3 })
        {
            foreach (SettingSaveStep step in Enum.GetValues<SettingSaveStep>())
            {
                // The first save has no current file to turn into the backup.
                if (step == SettingSaveStep.BackupMade && savesBefore == 0) continue;
                data.Add(step.ToString(), Tear.None, savesBefore);
            }
            data.Add(nameof(SettingSaveStep.TempWritten), Tear.Empty, savesBefore);
            data.Add(nameof(SettingSaveStep.TempWritten), Tear.Half, savesBefore);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CrashPoints))]
    public void ARestartAfterACrashLoadsTheLastOrTheSaveUnderWay(string stepName, Tear tear, int savesBefore)
    {
        SettingSaveStep step = Enum.Parse<SettingSaveStep>(stepName);
        using (SettingManager first = new(m_file))
        {
            first.Load();
            for (int level = 0; level < savesBefore; level++) Assert.True(SaveLevel(first, level));
        }

        string crashed = CrashAt(m_file, step, tear, manager => SaveLevel(manager, savesBefore));

        // Until the temporary file is whole on disk the current file (or nothing) is the newest whole save; from the
        // first rename on, the save under way is.
        bool tempWhole = step != SettingSaveStep.TempWritten || tear == Tear.None;
        int expected = step switch
        {
            SettingSaveStep.TempWritten or SettingSaveStep.TempFlushed =>
                savesBefore > 0 ? savesBefore - 1 : tempWhole ? savesBefore : -1,
            _ => savesBefore,
        };
        Assert.Equal(expected, Restart(crashed));
        Assert.DoesNotContain(m_log.Entries, entry => entry.Level >= LogLevel.Error);
    }

    /// Several saves in a row, each crashed at the next step in turn and each start going on from the last crash's
    /// files, some crashed in the save a start makes of what it recovered: every start still loads the last save or
    /// the one under way.
    [Fact]
    public void CrashAfterCrashEveryStartGoesOnFromTheLastOrTheSaveUnderWay()
    {
        SettingSaveStep[] steps = Enum.GetValues<SettingSaveStep>();
        string file = m_file;
        using (SettingManager first = new(file))
        {
            first.Load();
            Assert.True(SaveLevel(first, 0));
        }

        int landed = 0;
        for (int round = 0; round < steps.Length * 4; round++)
        {
            SettingSaveStep step = steps[round % steps.Length];
            bool inRecovery = round % 4 >= 2;
            Tear tear = step == SettingSaveStep.TempWritten && round % 2 == 1 ? Tear.Half : Tear.None;
            int saving = landed;
            file = CrashAt(file, step, tear, armBeforeLoad: inRecovery, save: manager =>
            {
                saving = manager.GetInt("Level", -1) + 1;
                return SaveLevel(manager, saving);
            });

            int loaded = Restart(file);
            string at = $"round {round} ({step}, {tear}, recovery armed {inRecovery})";
            Assert.True(loaded >= landed, $"{at}: loaded {loaded} after {landed} had landed");
            Assert.True(loaded <= saving, $"{at}: loaded {loaded}, newer than the save under way {saving}");
            landed = loaded;
        }
        Assert.True(m_crashesInLoad > 0, "no crash landed in the save of what a start recovered");
        Assert.DoesNotContain(m_log.Entries, entry => entry.Level >= LogLevel.Error);
    }

    [Fact]
    public void ASecondCopyOnTheSameFileSaysSoAndNeverDisturbsTheFirst()
    {
        using var first = SaveLoop.Start(m_file);
        Assert.Equal(-1, first.WaitForLoaded(s_childTimeout));
        // By now the first copy has the file in use, so the second is sure to be the late one.
        first.WaitForSaved(10, s_childTimeout);

        using var second = SaveLoop.Start(m_file);
        second.WaitForLine(line => line.StartsWith("unsaved ", StringComparison.Ordinal), s_childTimeout);
        int firstSavedBefore = first.LastSaved!.Value;
        // Ten more saves after the second copy was turned away show that the first goes on
        // undisturbed.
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
        // One above the last report is allowed, because the kill may fall between a save and its
        // line.
        Assert.InRange(loaded!.Value, first.LastSaved!.Value, first.LastSaved.Value + 1);
    }

    private static bool SaveLevel(SettingManager manager, int level)
    {
        manager.SetObject("Progress", new CrashProgress { Level = level, Padding = new string('x', 4096 + level) });
        manager.SetInt("Level", level);
        return manager.Save();
    }

    /// Runs `save` on the settings in `file`'s folder and copies the folder as it is on disk at `step` into a new one:
    /// what a crash there leaves behind. `armBeforeLoad` also catches the save a start makes of what it recovered.
    /// Returns the settings file in the copy.
    private string CrashAt(string file, SettingSaveStep step, Tear tear, Func<SettingManager, bool> save, bool armBeforeLoad = false)
    {
        string image = m_folder.File("crash-" + Guid.NewGuid().ToString("N"));
        bool crashed = false, tempPending = false;
        using (var manager = new SettingManager(file))
        {
            string folder = Path.GetDirectoryName(file)!;
            void Snapshot(SettingSaveStep reached)
            {
                // Before its flush the temporary file is still held without sharing; a kill leaves in it what the
                // flush then forces out, so it is copied once the flush is done.
                if (tempPending && reached == SettingSaveStep.TempFlushed)
                {
                    tempPending = false;
                    CopyFile(manager.TempPath, Path.Combine(image, Path.GetFileName(manager.TempPath)), tear);
                }
                if (crashed || reached != step) return;
                crashed = true;
                tempPending = step == SettingSaveStep.TempWritten;
                CopyFolder(folder, image, tempPending ? manager.TempPath : null, tear);
            }

            if (armBeforeLoad) manager.SaveStepReached = Snapshot;
            manager.Load();
            if (crashed) m_crashesInLoad++;
            manager.SaveStepReached = Snapshot;
            if (!crashed) save(manager);
        }
        Assert.True(crashed, $"the save never reached {step}");
        return Path.Combine(image, Path.GetFileName(file));
    }

    /// Copies every file of a folder but `skip`, as a crash leaves it.
    private static void CopyFolder(string from, string to, string? skip, Tear tear)
    {
        Directory.CreateDirectory(to);
        foreach (string source in Directory.GetFiles(from))
        {
            if (source != skip) CopyFile(source, Path.Combine(to, Path.GetFileName(source)), tear);
        }
    }

    private static void CopyFile(string source, string target, Tear tear)
    {
        // The lock is held open without sharing; a crash leaves it behind as an empty file.
        if (source.EndsWith(".lock", StringComparison.Ordinal))
        {
            File.WriteAllBytes(target, Array.Empty<byte>());
            return;
        }
        byte[] bytes = File.ReadAllBytes(source);
        if (source.EndsWith(".tmp", StringComparison.Ordinal) && tear != Tear.None)
            bytes = bytes[..(tear == Tear.Empty ? 0 : bytes.Length / 2)];
        File.WriteAllBytes(target, bytes);
    }

    /// Starts on a copy of the settings in `file` (the crash image itself stays as it was) and returns the level
    /// loaded (-1 for the defaults), after checking the backup is whole, the values agree, and the start saves on.
    private int Restart(string file)
    {
        if (File.Exists(file + ".bak")) Assert.True(IsWholeSave(file + ".bak"), "the backup a crash left is not a whole save");
        string probe = m_folder.File("start-" + Guid.NewGuid().ToString("N"));
        CopyFolder(Path.GetDirectoryName(file)!, probe, null, Tear.None);
        file = Path.Combine(probe, Path.GetFileName(file));
        string mark = Guid.NewGuid().ToString("N");
        int loaded;
        using (var manager = new SettingManager(file))
        {
            manager.Load();
            loaded = manager.GetObject("Progress", new CrashProgress { Level = -1 }).Level;
            Assert.Equal(loaded, manager.GetInt("Level", -1));
            if (File.Exists(manager.BackupPath)) Assert.True(IsWholeSave(manager.BackupPath), "the backup after the start is not a whole save");
            manager.SetString("Mark", mark);
            Assert.True(manager.Save());
        }
        using (var again = new SettingManager(file))
        {
            again.Load();
            Assert.Equal(mark, again.GetString("Mark"));
            Assert.Equal(loaded, again.GetInt("Level", -1));
        }
        return loaded;
    }

    /// <summary>
    /// A file cut short does not parse as JSON and gives false; one that parses must also hold a
    /// Level.
    /// </summary>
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
        /// <summary>
        /// Filled by the output events on background threads and read by the test, so each access
        /// locks the list.
        /// </summary>
        private readonly List<string> m_lines = new();
        /// <summary>
        /// Completed when standard output has ended, which can be later than the exit of the
        /// process.
        /// </summary>
        private readonly TaskCompletionSource m_ended = new(TaskCreationOptions.RunContinuationsAsynchronously);

        private SaveLoop(Process process)
        {
            m_process = process;
        }

        public IReadOnlyList<string> Lines
        {
            // Hands out a copy, so callers can go through it while new lines arrive.
            get { lock (m_lines) return m_lines.ToArray(); }
        }

        public int? Loaded => Number(Lines.FirstOrDefault(l => l.StartsWith("loaded ", StringComparison.Ordinal)));

        /// <summary>
        /// Matching at the start of the line keeps "unsaved 5" from counting as a save.
        /// </summary>
        public int? LastSaved => Number(Lines.LastOrDefault(l => l.StartsWith("saved ", StringComparison.Ordinal)));

        /// Anything a sound start never prints: an exception, an error logged, or values that disagree.
        public string? Failure => Lines.FirstOrDefault(l => l.StartsWith("Unhandled", StringComparison.Ordinal)
            || l.StartsWith("[Error]", StringComparison.Ordinal) || l.StartsWith("[Fatal]", StringComparison.Ordinal)
            || l.StartsWith("mismatch", StringComparison.Ordinal) || l.StartsWith("   at ", StringComparison.Ordinal));

        public static SaveLoop Start(string file)
        {
            // The program is expected next to the test assembly.
            var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "SettingsSaveLoop.exe" : "SettingsSaveLoop"))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(file);
            var process = new Process { StartInfo = start };
            var loop = new SaveLoop(process);
            // A null line marks the end of standard output and is passed on so that Add can
            // complete m_ended.
            process.OutputDataReceived += (_, e) => loop.Add(e.Data);
            // The null of the error stream is dropped; passing it on could mark the output as
            // ended while lines are still to come.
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

        /// <summary>
        /// Polls the lines gathered so far, so a line printed before the call counts as well.
        /// Throws when the time is up, or earlier if the child has exited and its output has ended,
        /// because no further line can come then.
        /// </summary>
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
            // Does nothing to a child that has already exited, so Dispose can call Kill again
            // after the test has.
            if (!m_process.HasExited) m_process.Kill(entireProcessTree: false);
            m_process.WaitForExit();
            // The last lines may arrive after the exit. Callers read Lines and LastSaved straight
            // after Kill and need them complete.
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

        /// <summary>
        /// Reads what follows the first space: "saved 12" gives 12 and "loaded -1" gives -1, hence
        /// the leading sign. A null line or other text gives null.
        /// </summary>
        private static int? Number(string? line) =>
            line != null && int.TryParse(line.AsSpan(line.IndexOf(' ') + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
                ? n
                : null;
    }
}
