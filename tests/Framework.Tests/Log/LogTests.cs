/*
 * Checks how Log formats entries, filters them by level and passes them to its sinks. Log is
 * static, so its sinks and minimum level are shared state rather than something each test owns.
 * The tests listen through a LogCapture or add sinks of their own, then compare what arrived.
 */
using System.Globalization;

namespace Framework.Tests;

public class LogTests
{
    [Fact]
    public void FormatsWithTheInvariantCultureWhateverTheMachineLocale()
    {
        using var log = new LogCapture();
        CultureInfo previous = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so formatting with the current culture would give 1,5
        // instead of 1.5.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Log.Info("Speed {0} for '{1}'.", 1.5f, "run");
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
        Assert.Equal(new LogEntry(LogLevel.Info, "Speed 1.5 for 'run'."), Assert.Single(log.Entries));
    }

    [Fact]
    public void EntriesBelowTheMinimumLevelAreDropped()
    {
        using var log = new LogCapture();
        // The limit is inclusive: Warning itself still gets through.
        Log.MinimumLevel = LogLevel.Warning;
        Log.Debug("d");
        Log.Info("i {0}", 1);
        Log.Warning("w");
        Log.Error("e");
        Log.Fatal("f");
        Assert.Equal(new[] { "w", "e", "f" }, log.Messages);
    }

    [Fact]
    public void FileSinkCreatesItsFolderAndWritesOneLinePerEntryAsItGoes()
    {
        using var folder = new TempFolder();
        using var runtime = new Engine.Runtime(folder.Path);
        string path = folder.File("logs/nested/run.log");
        using var sink = new FileLogSink(path);
        Log.AddSink(sink);
        try
        {
            Log.Info("started");
            Log.Warning("odd {0}", 2);
            // The sink still has the file open for writing, hence the ReadWrite share. Reading
            // before the sink is disposed shows that entries reach the file as they are logged.
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            Assert.Equal("[Info] started\n[Warning] odd 2\n", reader.ReadToEnd());
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void AFileSinkOnAFullDiskFallsSilentAndTheOtherSinksHearEverything()
    {
        // /dev/full fails writes as a full disk does; where it doesn't exist the test passes
        // without checking anything.
        if (!File.Exists("/dev/full")) return;
        using var runtime = new Engine.Runtime(Path.GetTempPath());
        var memory = new MemoryLogSink();
        using (var full = new FileLogSink("/dev/full"))
        {
            Log.AddSink(full);
            Log.AddSink(memory);
            Log.Info("one");
            Log.Info("two");
        }

        Assert.Equal(new[] { "one", "two" }, memory.Messages);
    }
}
