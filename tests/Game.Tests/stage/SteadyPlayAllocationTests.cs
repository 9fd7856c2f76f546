using Engine;

namespace Brisquel.Tests;

/// A whole level played by the built-in player after three warm-up levels (each new design brought more enemies at
/// once than any before it, so more subscriptions and more sounds at once): its frames of play (swipes, enemies aiming
/// and shooting, lasers, gems, the strike camera) allocate nothing, but for a fixed set of named exceptions:
/// - the fixed physics steps: the physics library's contact sets of bodies new to the world (a cut's pieces), with the
///   character movement and the trigger callbacks that run inside them (colliders that change size and lasers that
///   stand up, sweep and collapse are held at none by their own tests);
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
        var physics = new PhysicsMark();
        session.Runtime.AddSystem(FrameStage.PhysicsInterpolation, physics);
        PlayTo(session, player, Measured);

        var allocating = new List<string>();
        int frames = 0;
        var stage = (StageGame)session.CurrentGame!;
        IReadOnlyList<Laser> lasers = stage.CurLevelEntity!.Lasers.GetComponentsInChildren<Laser>();
        var sweeping = new bool[lasers.Count];
        int sweeps = 0;
        while (stage.Status == GameStatusType.Playing)
        {
            Assert.True(frames++ < 60 * SecondsAllowed, $"level {Measured} did not end");
            ScreenMoment moment = ScreenMomentProbe.Read(session.Runtime);
            long before = GC.GetAllocatedBytesForCurrentThread();
            physics.Bytes = before;
            player.Act();
            session.Step();
            long outsidePhysics = GC.GetAllocatedBytesForCurrentThread() - physics.Bytes;
            sweeps += SweepsStarted(lasers, sweeping);
            // The frame a strike or the door begins belongs to it.
            bool inPlay = moment == ScreenMoment.Play && ScreenMomentProbe.Read(session.Runtime) == ScreenMoment.Play;
            if (inPlay && outsidePhysics > 0)
                allocating.Add($"frame {session.Runtime.Clock.frameCount}: {outsidePhysics} B");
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

    /// Reads the thread's allocated bytes once the fixed steps are done: what the frame allocated before that mark
    /// is the physics steps' (input and time allocate nothing).
    private sealed class PhysicsMark : IFrameSystem
    {
        public long Bytes;

        public void Update(FrameStage stage) => Bytes = GC.GetAllocatedBytesForCurrentThread();
    }
}
