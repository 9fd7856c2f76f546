namespace Brisquel.Desktop.Tests;

/// Input scripts across the two hosts: what the window records replays headless to the same run, and the reverse.
public sealed class WindowInputScriptTests : IDisposable
{
    private readonly TempFolder m_temp = new();

    [DisplayFact]
    public void AWindowRunWithItsMeasuredFramesReplaysHeadlessToTheSameTrace()
    {
        string script = At("window.jsonl");

        // Game seconds, not frames: a window frame lasts what it measured, so 90 of them may end before the start tap.
        Run("window", "--autoplay", "--seconds", "2.5", "--record", script);
        // No length is given: the replay ends where the script does.
        Run("headless", "--headless", "--replay", script);

        string[] lines = File.ReadAllLines(script);
        Assert.Equal("{\"frame\":1,\"screen\":[540,960]}", lines[1]);
        // Window frames vary in length, so their measured times must be in the script for the
        // headless run to repeat them.
        Assert.Contains(lines, l => l.Contains("\"dt\":", StringComparison.Ordinal));
        AssertSameRun("window", "headless");
    }

    [DisplayFact]
    public void AHeadlessRecordingReplaysInTheWindowToTheSameTraceAndClosesWhereItStopped()
    {
        string script = At("headless.jsonl");

        Run("headless", "--headless", "--autoplay", "--frames", "90", "--record", script);
        Run("window", "--replay", script);

        AssertSameRun("headless", "window");
    }

    public void Dispose() => m_temp.Dispose();

    private void AssertSameRun(string recorded, string replayed)
    {
        List<string> first = TraceLines.Comparable(At(recorded + ".trace"));
        // Guards against an empty match: two runs that never left the home form could agree
        // without any play being compared.
        Assert.Contains(first, l => l.Contains("\"action\":\"close\",\"form\":\"HomeForm\"", StringComparison.Ordinal));
        Assert.Equal(first, TraceLines.Comparable(At(replayed + ".trace")));
    }

    private void Run(string run, params string[] more)
    {
        // Both runs use the same seed but separate data folders, so nothing the first one saves
        // can alter the second.
        string[] args = new[] { "--seed", "5", "--data-dir", At(run + "-data"), "--log-file", At(run + ".log"), "--trace", At(run + ".trace") }
            .Concat(more).ToArray();
        var (exitCode, output) = GameProcess.Run(null, args);
        Assert.True(exitCode == 0, output);
    }

    private string At(string name) => Path.Combine(m_temp.Path, name);
}
