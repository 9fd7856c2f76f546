/*
 * Plays one fixture script by three routes and checks that they agree: stepped in this process,
 * through the headless executable, and through the executable with its window. The first route
 * reads the course's angle at chosen frames, the second reads start and swipes out of the trace
 * file, and the third compares two whole traces. The executable's files and the in-process data
 * folder lie under one folder per test instance, which Dispose removes.
 */
using System.Text.Json;

namespace Brisquel.Desktop.Tests;

/// A script of keys and gamepad input only (Fixtures/Scripts/GamepadSwipes.jsonl): Enter presses start, then a stick
/// push held with a wobble, a d-pad press held, and two stick pushes with a return to the middle between them.
public sealed class GamepadScriptTests : IDisposable
{
    private const string HomeForm = "HomeForm";
    private static readonly string s_fixture = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Scripts", "GamepadSwipes.jsonl");

    /// Turn targets in degrees, at frames of the script after each push has been let go.
    private static readonly (int Frame, float Degrees)[] s_turns = { (100, 0f), (150, -90f), (190, 0f), (240, 180f) };

    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "brisquel-gamepad-script-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ReplayedInProcessEachPushTurnsTheCourseOnce()
    {
        InputScript script = InputScriptReader.Read(s_fixture);
        using GameSession session = GameStartup.Boot(new GameStartupOptions
        {
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "Assets"), DataFolder = At("data"), Seed = script.Seed,
        });
        var replay = new InputReplay(script);
        var seen = new List<string>();
        int frame = 0;
        // The frame counter carries on from one target to the next, so s_turns has to be in
        // ascending frame order: the first target steps frames 1 to 100, the second 101 to 150.
        foreach ((int at, _) in s_turns)
        {
            for (; frame < at; frame++)
                session.Step(replay.Apply(frame + 1, session.Runtime.Input));
            seen.Add($"{at}:{((StageGame)session.CurrentGame!).CurLevelEntity!.EulerAngels.Z}");
        }

        Assert.Equal(s_turns.Select(t => $"{t.Frame}:{t.Degrees}"), seen);
        Assert.Equal(GameStatusType.Playing, session.CurrentGame!.Status);
    }

    [Fact]
    public void ReplayedHeadlessTheTraceHasStartByEnterAndOneSwipePerPush()
    {
        List<JsonElement> trace = Replay("headless", "--headless");

        // The kind is tested first because GetProperty throws on a missing member, and other kinds
        // of line need not have "action" or "form".
        int closed = trace.FindIndex(l => l.GetProperty("kind").GetString() == "form" && l.GetProperty("action").GetString() == "close"
            && l.GetProperty("form").GetString() == HomeForm);
        Assert.True(closed >= 0, "Enter never pressed start");
        Assert.Equal(62, trace[closed].GetProperty("frame").GetInt32());
        // These swipes explain the angles in s_turns: Left at 120 turns 0 to -90, Right at 170
        // brings it back to 0, and Right at 200 and 210 makes 180.
        Assert.Equal(new[] { "120:Left", "170:Right", "200:Right", "210:Right" }, Swipes(trace));
    }

    [DisplayFact]
    public void ReplayedInTheWindowItIsTheSameRunAsHeadless()
    {
        Replay("headless", "--headless");
        Replay("window");

        List<string> headless = TraceLines.Comparable(At("headless.trace"));
        // Without a swipe in the trace, two runs that both ignored the script would pass as equal.
        Assert.Contains(headless, l => l.Contains("\"Type\":\"Left\"", StringComparison.Ordinal));
        Assert.Equal(headless, TraceLines.Comparable(At("window.trace")));
    }

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which is the case when a test fails before
        // writing anything.
        if (Directory.Exists(m_folder))
            Directory.Delete(m_folder, recursive: true);
    }

    private List<JsonElement> Replay(string run, params string[] more)
    {
        string[] args = new[] { "--replay", s_fixture, "--data-dir", At(run + "-data"), "--log-file", At(run + ".log"), "--trace", At(run + ".trace") }
            .Concat(more).ToArray();
        var (exitCode, output) = GameProcess.Run(null, args);
        // Checked before the trace is read, so a failed run shows its own output and not a
        // missing-file error.
        Assert.True(exitCode == 0, output);
        return File.ReadAllLines(At(run + ".trace")).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    private static List<string> Swipes(List<JsonElement> trace) => trace
        .Where(l => l.GetProperty("kind").GetString() == "event" && l.GetProperty("event").GetString() == "SwipeEventArgs")
        .Select(l => $"{l.GetProperty("frame").GetInt32()}:{l.GetProperty("fields").GetProperty("Type").GetString()}")
        .ToList();

    private string At(string name) => Path.Combine(m_folder, name);
}
