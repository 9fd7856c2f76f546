/*
 * Writes a laser gate into a level's prefab file while the stage boots, then plays the level
 * through clicks and swipes. The runner's state and the gate's objects show the outcome, while the
 * order of the beam's actions is read back from the run's trace file. That trace covers the whole
 * run, so after a replay the tests look at its last entries. The tests cover a cut and its replay,
 * a turn that saves the runner, and a level hidden in mid-sweep.
 */
using System.Text.Json;
using Engine;
using Framework;
using Slicing;

namespace Brisquel.Tests;

/// A laser gate on the first level, played headless as a player plays it: the runner walks into the gate's zone and
/// is cut in two by its blade, the level fails a second later, and the replay finds the gate collapsed and still.
public sealed class LaserRunTests
{
    /// <summary>
    /// Used both to place the gate and to check where the runner was cut, so the two can't drift
    /// apart.
    /// </summary>
    private const float GateZ = 8f;

    [Fact]
    public void ARunnerWalkingIntoAGateIsCutInTwoFailsASecondLaterAndTheReplayFindsTheGateCollapsedAndStill()
    {
        var sound = new RecordingSoundBackend();
        using var run = StageRun.Boot(editAssets: assets => PlaceGate(assets, "Level_1"), sound: sound);
        run.RunUntilHome();
        LaserGroup gate = Gate(run.Level);
        AssertCollapsedAndStill(run, gate, atRest: true);

        run.Click("HomeForm", "BtnStart");
        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateBeCut), 5f), $"never cut: {run.PlayerState}");
        // Read from the engine's clock, so it can be compared with the times in the trace.
        double cut = Time.timeAsDouble;
        Assert.Contains("LaserZap", sound.Names);

        Transform runner = run.Player.CachedTransform;
        SlicePiece[] pieces = runner.GetComponentsInChildren<SlicePiece>();
        Assert.Equal(2, pieces.Length);
        Assert.All(pieces, piece =>
        {
            Assert.True(piece.GetComponent<CharacterSlicer>()!.IsDead);
            // The sword the runner held goes on with one piece, still the sensor it was.
            Rigidbody[] bodies = piece.GetComponentsInChildren<Rigidbody>().Where(b => !b.transform.IsChildOf(run.Sword.CachedTransform)).ToArray();
            Assert.NotEmpty(bodies);
            Assert.All(bodies, body => Assert.False(body.isKinematic, $"{piece.name}/{body.name}"));
        });
        // The runner's root must have stopped in the last 2 units before the beam and not beyond
        // it.
        Assert.InRange(runner.position.Z, GateZ - 2f, GateZ);
        var actions = LaserActions(run);
        // A gate's first load is traced as "init"; a replay begins with "reset" instead, as
        // checked further down.
        Assert.Equal(new[] { "init", "extend", "sweep" }, actions.Select(a => a.Action));
        Assert.True(actions[2].Time < cut, "cut before the blade swept");

        // The pieces hang under the runner's root: they fall only if the root stops carrying them.
        Transform head = pieces.SelectMany(p => p.GetComponentsInChildren<Rigidbody>()).Single(b => b.name == "Head").transform;
        float headAtCut = head.position.Y;

        Assert.True(run.RunUntil(() => run.Stage.Status == GameStatusType.Fail, 2f));
        // The stage is only looked at between frames, so both the cut and the failure can be seen
        // late; two frames either way allow for that.
        Assert.InRange(Time.timeAsDouble - cut, 1.0 - Frames(2), 1.0 + Frames(2));
        Assert.True(head.position.Y < headAtCut - 0.5f, $"the head fell from {headAtCut} only to {head.position.Y}");
        Assert.True(gate.Lasers[0].IsSweeping, "the blade goes on sweeping while the pieces lie in the zone");

        run.Click("FailForm", "BtnRetry");
        run.RunUntilHome();
        // The replay reuses the same gate object, so whatever the first play left in it has to be
        // undone by the reset.
        Assert.Same(gate, Gate(run.Level));
        // Here the blade has swept, so it need only stay where it is; its starting position is not
        // required.
        AssertCollapsedAndStill(run, gate, atRest: false);
        Assert.Equal("reset", LaserActions(run)[^1].Action);

        run.Click("HomeForm", "BtnStart");
        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateBeCut), 5f), $"the replay was not cut: {run.PlayerState}");
        // The first play's actions are still in the trace, so only the last three belong to this
        // replay.
        Assert.Equal(new[] { "reset", "extend", "sweep" }, LaserActions(run).TakeLast(3).Select(a => a.Action));
        Assert.DoesNotContain(run.Game.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AQuarterTurnAsTheBeamRisesCarriesTheGateAndItsZoneOffTheRunnersPathAndTheLevelIsWon()
    {
        using var run = StageRun.Boot(editAssets: assets => PlaceGate(assets, "Level_1", underRoot: true));
        run.RunUntilHome();
        LaserGroup gate = Gate(run.Level);
        run.Click("HomeForm", "BtnStart");
        // The first entry is the load's "init", so a second one means that the gate has noticed
        // the runner.
        Assert.True(run.RunUntil(() => LaserActions(run).Count > 1, 3f), "the runner never entered the zone");

        // Swiped as soon as the beam begins to extend, so the zone is carried away before the
        // blade can sweep.
        run.Swipe(SwipeType.Right);
        Assert.True(run.RunUntil(() => run.Stage.Status == GameStatusType.Success, 30f), $"not won: {run.PlayerState}");

        // The zone left the runner before the beam stood: the beam collapses and its blade never sweeps.
        Assert.Equal(new[] { "init", "extend", "collapse", "collapsed" }, LaserActions(run).Take(4).Select(a => a.Action));
        Assert.Empty(run.Player.CachedTransform.GetComponentsInChildren<SlicePiece>());
        Assert.Equal(0f, gate.Lasers[0].BeamLength);
        Assert.False(gate.Lasers[0].IsSweeping);

        run.Click("SuccessForm", "BtnNext");
        Assert.False(gate.Lasers[0].IsSweeping);
        Assert.Equal("reset", LaserActions(run)[^1].Action);
    }

    [Fact]
    public void HidingTheLevelWhileTheRunnerIsInTheZoneStopsTheBladeAndCollapsesTheBeam()
    {
        using var run = StageRun.Boot(editAssets: assets => PlaceGate(assets, "Level_1"));
        run.RunUntilHome();
        LevelEntity level = run.Level;
        LaserGroup gate = Gate(level);
        run.Click("HomeForm", "BtnStart");
        // The level is hidden only once the blade is moving, so the checks below show that hiding
        // stopped it.
        Assert.True(run.RunUntil(() => gate.Lasers[0].IsSweeping, 3f), "the gate never swept");

        // A hide ends the runner's stay in the zone without a leave.
        GameEntry.Entity.HideEntity(level.Id);
        run.Session.Step();

        Assert.False(gate.Lasers[0].IsSweeping);
        Assert.Equal(0f, gate.Lasers[0].BeamLength);
        Assert.Equal("reset", LaserActions(run)[^1].Action);
    }

    /// The gate sits on the stand-in course's top, its beam 8 units down the runner's line; under the turning root, the
    /// gate and its zone turn with the course.
    private static void PlaceGate(string assets, string level, bool underRoot = false)
    {
        string path = Path.Combine(assets, "GameMain", "Entities", "Levels", level + ".prefab");
        string json = File.ReadAllText(path);
        // Both strings must match the prefab's text exactly, spacing included, because they are
        // searched for as plain text.
        const string Lasers = """{ "name": "Lasers" },""";
        const string Npcs = """{ "name": "Npcs",""";
        // Replace changes nothing when its text is absent, and the test would then run without a
        // gate; these checks fail early instead.
        Assert.Contains(Lasers, json);
        Assert.Contains(Npcs, json);
        // The root stands 2 below the runner's feet.
        float y = underRoot ? 2f : 0f;
        // With two dollar signs, single braces stay as JSON and only doubled ones insert a value.
        string gate = $$"""{ "name": "Lasers", "children": [ { "name": "Gate", "prefab": "Assets/GameMain/Entities/Levels/Parts/LaserGate.prefab", "position": [0, {{y}}, {{GateZ}}] } ] },""";
        // Under the root, the empty Lasers entry is removed and the filled one goes just before
        // Npcs, making it a sibling that turns with the course. Otherwise the filled entry takes
        // the empty one's place.
        json = underRoot ? json.Replace(Lasers, "").Replace(Npcs, gate + " " + Npcs) : json.Replace(Lasers, gate);
        File.WriteAllText(path, json);
    }

    /// <summary>
    /// Fails unless the level holds exactly one gate, and returns it.
    /// </summary>
    private static LaserGroup Gate(LevelEntity level) => Assert.Single(level.Lasers.GetComponentsInChildren<LaserGroup>());

    /// <summary>
    /// Records each blade's position, runs half a second and expects exactly the same position,
    /// with no beam and no sweep. With `atRest` the blade must also be where it started.
    /// </summary>
    private static void AssertCollapsedAndStill(StageRun run, LaserGroup group, bool atRest)
    {
        float[] before = group.Lasers.Select(l => l.Blade.localPosition.X).ToArray();
        run.Session.RunSeconds(0.5f);
        for (int i = 0; i < group.Lasers.Count; i++)
        {
            Laser laser = group.Lasers[i];
            Assert.Equal(0f, laser.BeamLength);
            Assert.False(laser.IsSweeping);
            Assert.Equal(before[i], laser.Blade.localPosition.X);
            if (atRest) Assert.Equal(laser.OriginBladeX, before[i]);
        }
    }

    private static List<(string Action, double Time)> LaserActions(StageRun run)
    {
        // The run may still be writing its trace, so the file is opened with sharing that allows a
        // writer.
        using var stream = new FileStream(run.Game.TracePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var actions = new List<(string, double)>();
        for (string? line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            // Each line is a JSON object of its own. The kind is tested first, because GetProperty
            // throws on a missing name and entries of other kinds need not have a group.
            JsonElement e = JsonDocument.Parse(line).RootElement;
            if (e.GetProperty("kind").GetString() == "laser" && e.GetProperty("group").GetString() == "Gate")
                actions.Add((e.GetProperty("action").GetString()!, e.GetProperty("time").GetDouble()));
        }
        return actions;
    }

    /// <summary>
    /// The small extra keeps a difference of exactly this many frames inside the range despite
    /// rounding.
    /// </summary>
    private static double Frames(int count) => count * (double)GameSession.FrameSeconds + 1e-6;
}
