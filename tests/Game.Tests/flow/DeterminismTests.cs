/*
 * Checks that a seed decides a run, by comparing trace files line by line after stripping
 * wall-clock values. One test repeats a seed, and the other interleaves two games in one process
 * to show that neither disturbs the other.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brisquel.Tests;

public class DeterminismTests
{
    [Fact]
    public void TwoRunsWithTheSameSeedTraceTheSameGameFrameForFrame() => Assert.Equal(TraceOfARun(seed: 11), TraceOfARun(seed: 11));

    [Fact]
    public void TwoGamesSteppedInTurnTraceWhatEachTracesAlone()
    {
        List<string> first = TraceOfARun(seed: 11);
        List<string> second = TraceOfARun(seed: 12);

        using var a = BootedGame.Boot(seed: 11);
        using var b = BootedGame.Boot(seed: 12);
        // Rounded up to whole frames, and it has to match what RunSeconds(2f) steps, or the traces
        // would differ in length.
        int frames = (int)MathF.Ceiling(2f / GameSession.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            a.Session.Step();
            b.Session.Step();
        }
        // The trace is read after its session is disposed. The using declaration disposes it again
        // at the end of the test.
        a.Session.Dispose();
        b.Session.Dispose();

        Assert.Equal(first, Comparable(a.TracePath));
        Assert.Equal(second, Comparable(b.TracePath));
    }

    /// The trace of two seconds from boot, without what the wall clock decides (real time, load durations).
    private static List<string> TraceOfARun(int seed)
    {
        using var game = BootedGame.Boot(seed: seed);
        game.Session.RunSeconds(2f);
        game.Session.Dispose();

        List<string> lines = Comparable(game.TracePath);
        // Guards against two equal traces that stopped before the home screen.
        Assert.Contains(lines, l => l.Contains("\"to\":\"Home\"", StringComparison.Ordinal));
        return lines;
    }

    private static List<string> Comparable(string tracePath)
    {
        var lines = new List<string>();
        foreach (string line in File.ReadAllLines(tracePath))
        {
            JsonObject entry = JsonNode.Parse(line)!.AsObject();
            entry.Remove("real");
            (entry["fields"] as JsonObject)?.Remove("Duration");
            lines.Add(entry.ToJsonString(new JsonSerializerOptions { WriteIndented = false }));
        }

        return lines;
    }
}
