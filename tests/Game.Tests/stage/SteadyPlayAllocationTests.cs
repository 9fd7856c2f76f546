using Engine;

namespace Brisquel.Tests;

/// A whole level played by the built-in player after three warm-up levels (each new design brought more enemies at
/// once than any before it, so more subscriptions and more sounds at once): its frames of play (swipes, enemies aiming
/// and shooting, lasers standing up, sweeping and collapsing, gems, the strike camera) allocate nothing, the fixed
/// steps' shapes, character movement and trigger callbacks included, but for a fixed set of named exceptions:
/// - the physics library's own steps, whose bodies new to the world (a cut's pieces) grow their sets of contacts as
///   they first touch others;
/// - the strike's frames, whose cut makes pieces, bodies and joints that are not pooled yet;
/// - the door, the chest and the win, once a level.
[Collection(AllocationCollection.Name)]
public sealed class SteadyPlayAllocationTests
{
    private const int SecondsAllowed = 90;
    private const int Measured = 4;

    [Fact]
    public void AWholeLevelAfterThreeWarmUpLevelsAllocatesNothingInPlayButWhereNamed()
    {
        using var folder = new TempFolder();
        // No trace file: tracing writes as it goes, and no player's run has one.
        using GameSession session = GameStartup.Boot(new GameStartupOptions { ContentRoot = SourceTree.FindAssets(), DataFolder = folder.Path, Seed = 7 });
        var player = new AutoplayPlayer(session.Runtime);
        PhysicsWorld physics = PhysicsWorld.Of(session.Runtime);
        PlayTo(session, player, Measured);

        var allocating = new List<string>();
        int frames = 0, sweeps = 0;
        var stage = (StageGame)session.CurrentGame!;
        IReadOnlyList<Laser> lasers = stage.CurLevelEntity!.Lasers.GetComponentsInChildren<Laser>();
        var sweeping = new bool[lasers.Count];
        while (stage.Status == GameStatusType.Playing)
        {
            Assert.True(frames++ < 60 * SecondsAllowed, $"level {Measured} did not end");
            ScreenMoment moment = ScreenMomentProbe.Read(session.Runtime);
            long library = physics.LibraryStepBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            player.Act();
            session.Step();
            long ours = GC.GetAllocatedBytesForCurrentThread() - before - (physics.LibraryStepBytes - library);
            sweeps += SweepsStarted(lasers, sweeping);
            // The frame a strike or the door begins belongs to it.
            bool inPlay = moment == ScreenMoment.Play && ScreenMomentProbe.Read(session.Runtime) == ScreenMoment.Play;
            if (inPlay && ours > 0)
                allocating.Add($"frame {session.Runtime.Clock.frameCount}: {ours} B");
        }

        Assert.Equal(GameStatusType.Success, stage.Status);
        Assert.True(frames > 60 * 30, $"level {Measured} lasted only {frames} frames");
        Assert.True(sweeps > 0, $"no laser swept in level {Measured}");
        Assert.True(allocating.Count == 0, $"{allocating.Count} frames of play allocated: {string.Join("; ", allocating)}");
    }

    /// Plays on until `level` has started.
    private static void PlayTo(GameSession session, AutoplayPlayer player, int level)
    {
        for (int frame = 0; !(session.CurrentGame?.Status == GameStatusType.Playing && GameUserSetting.CurLevel == level); frame++)
        {
            Assert.True(frame < 60 * SecondsAllowed * level, $"level {level} never started");
            player.Act();
            session.Step();
        }
    }

    private static int SweepsStarted(IReadOnlyList<Laser> lasers, bool[] sweeping)
    {
        int started = 0;
        for (int i = 0; i < lasers.Count; i++)
        {
            bool now = lasers[i].IsSweeping;
            if (now && !sweeping[i]) started++;
            sweeping[i] = now;
        }
        return started;
    }
}
