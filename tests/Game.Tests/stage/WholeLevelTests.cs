/*
 * Drives complete levels through a booted game and checks the stage, runner, camera, sword,
 * enemies and forms at each turn. Each test boots its own StageRun, waits for home, then clicks
 * form buttons or sends swipes and lets game time pass in steps until a state or status is
 * reached. Clicking before home is reached would find no form to press. Properties such as
 * run.Level, run.Player and run.Npcs give the current objects, so a test that compares across a
 * win or a retry takes the ids or references beforehand. Durations are measured in game time and
 * allowed a slack counted in frames.
 */
using System.Numerics;
using Engine;
using Framework;

namespace Brisquel.Tests;

/// Whole levels played headless from the home form to the next home form, as a player plays them.
public sealed class WholeLevelTests
{
    [Fact]
    public void HomeIsReachedWithTheSceneBothPiecesTheRunnerAndItsSword()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();

        var flags = run.Stage.LoadedFlags;
        // Assert.All passes on an empty collection, so the Contains checks that follow are what
        // prove these loads were registered at all.
        Assert.All(flags.Values, Assert.True);
        Assert.Contains("GameScene", flags.Keys);
        Assert.Contains("Level_2001", flags.Keys);
        Assert.Contains("Level_2002", flags.Keys);
        Assert.Contains("MyPlayer_10001", flags.Keys);
        Assert.True(run.Level.gameObject.activeSelf);
        Assert.Equal(2001, run.Level.EntityData!.TypeId);
        // The next piece is already loaded while home shows, but stays inactive until it is
        // promoted by the Next button.
        Assert.False(run.Stage.NextLevelEntity!.gameObject.activeSelf);
        Assert.Equal(2002, run.Stage.NextLevelEntity.EntityData!.TypeId);
        Assert.Same(run.Player.WeaponPoint, run.Sword.CachedTransform.parent);
        Assert.Equal(nameof(MyPlayerStateIdle), run.PlayerState);
        // Daylight: a light sky the fog melts into, thin enough that the course reads 40 units past the runner
        // (some 46 from the camera) and thick enough that the far end is gone.
        Assert.True(RenderSettings.fog);
        Assert.Equal(RenderSettings.backgroundColor, RenderSettings.fogColor);
        Color sky = RenderSettings.fogColor;
        // The weights are the usual ones for relative luminance, with green counting most and blue
        // least, so a saturated blue sky fails even with its blue channel at 1.
        Assert.True(0.2126f * sky.r + 0.7152f * sky.g + 0.0722f * sky.b > 0.75f, $"the sky is {sky.ToHex()}");
        // The two ranges pull against each other. With squared exponential fog the density has to
        // lie between about 0.0119 and 0.0155; plain exponential fog cannot meet both, since 60%
        // left at 46 units still leaves over 10% at 180.
        Assert.InRange(ClearFraction(46f), 0.6f, 1f);
        Assert.InRange(ClearFraction(180f), 0f, 0.01f);
    }

    /// How much of a surface this far from the camera shows through the scene's fog.
    private static float ClearFraction(float distance) => RenderSettings.fogMode switch
    {
        FogMode.Linear => Math.Clamp((RenderSettings.fogEndDistance - distance) / (RenderSettings.fogEndDistance - RenderSettings.fogStartDistance), 0f, 1f),
        FogMode.Exponential => MathF.Exp(-RenderSettings.fogDensity * distance),
        _ => MathF.Exp(-MathF.Pow(RenderSettings.fogDensity * distance, 2f)),
    };

    [Fact]
    public void StartSendsTheRunnerOffAndTheCameraBehindIt()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        DRCamera placements = run.Stage.CameraConfig!;

        run.Click("HomeForm", "BtnStart");

        Assert.Equal(GameStatusType.Playing, run.Stage.Status);
        // Only one frame is run, so the camera is caught still on its way: it already targets the
        // runner, but its distance is not yet the play distance and its height is not yet fixed.
        run.Session.Step();
        Assert.Equal(nameof(MyPlayerStateWalk), run.PlayerState);
        Assert.Same(run.Player.CachedTransform, run.Camera.targetTransform);
        Assert.False(run.Camera.FixedY);
        Assert.NotEqual(placements.PlayDistance, run.Camera.followDistanceToTarget);
        // Half a second is enough for the camera to arrive exactly on its configured placement,
        // which is why the comparisons after it need no tolerance.
        run.Session.RunSeconds(0.5f);
        Assert.Equal(placements.PlayDistance, run.Camera.followDistanceToTarget);
        Assert.Equal(placements.PlayLookAt, run.Camera.lookAtDistanceToTarget);
        Assert.True(run.Camera.FixedY);
        Assert.True(run.Player.CachedTransform.position.Z > 1f, "the runner runs down the course");
    }

    [Fact]
    public void ASwipeTurnsTheCourseOnlyOnceTheCameraHasSettledAndShowsTheWaveForHalfASecond()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");

        // This swipe comes while the camera is still moving in. The sword answers it, but the
        // course must not turn, so the angle is still 0 afterwards.
        run.Swipe(SwipeType.Right);
        run.Session.Step();
        Assert.True(run.Sword.Wave.gameObject.activeSelf, "the slash shows the wave at once");
        // The wait serves twice: it outlasts the half second the wave is shown, and it lets the
        // camera settle so that the next swipe counts.
        run.Session.RunSeconds(0.6f);
        Assert.Equal(0f, run.Level.EulerAngels.Z);
        Assert.False(run.Sword.Wave.gameObject.activeSelf);

        run.Swipe(SwipeType.Right);
        run.Session.Step();
        double shown = Time.timeAsDouble;
        Assert.True(run.RunUntil(() => !run.Sword.Wave.gameObject.activeSelf, 1f));
        // Frames(2) is two frame lengths plus 1e-6, which keeps rounding in the summed times from
        // failing a result that lies right on the edge.
        Assert.InRange(Time.timeAsDouble - shown, 0.5 - Frames(2), 0.5 + Frames(2));
        Assert.Equal(90f, run.Level.EulerAngels.Z);
        // EulerAngels holds the angle the course is meant to have, while Root.rotation is what is
        // really shown. The extra tenth of a second lets the shown rotation catch up; the last
        // argument of the next check is a tolerance of 2 degrees.
        run.Session.RunSeconds(0.1f);
        Assert.Equal(90f, EulerAngles.FromQuaternion(run.Level.Root.rotation).Z, 2f);

        run.Swipe(SwipeType.Left);
        run.Session.RunSeconds(0.6f);
        Assert.Equal(0f, run.Level.EulerAngels.Z);
        // The dot product with the identity is the cosine of half the remaining angle, so 0.9999
        // allows about 1.6 degrees. It also avoids comparing Euler angles near zero, where a tiny
        // negative turn may read as almost 360.
        Assert.True(Quaternion.Dot(Quaternion.Identity, run.Level.Root.rotation) > 0.9999f);
    }

    [Fact]
    public void TheRunnerStopsAtTheDoorWalksToTheChestAndTheLevelIsWonASecondAfterTheChestOpens()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        // Read before the run, because winning raises the stored level and the check after the win
        // needs the old value.
        int level = GameUserSetting.CurLevel;
        run.Click("HomeForm", "BtnStart");

        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateOpenTheDoor), 10f));
        double arrived = Time.timeAsDouble;
        Assert.False(run.Stage.SwipeValid);
        Quaternion closed = run.Level.Door.rotation;
        // The door has to be exactly as it was after 0.9 seconds, so it may not start moving
        // early. It then has until 2 seconds after arrival to reach 90 degrees, when the runner
        // walks on.
        run.Session.RunSeconds(0.9f);
        Assert.Equal(closed, run.Level.Door.rotation);
        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateWalkToChest), 3f));
        Assert.InRange(Time.timeAsDouble - arrived, 2.0 - Frames(2), 2.0 + Frames(2));
        Assert.Equal(90f, EulerAngles.FromQuaternion(run.Level.Door.rotation).Y, 2f);

        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateOpenTheChest), 10f));
        double atChest = Time.timeAsDouble;
        Assert.True(run.RunUntil(() => run.Stage.Status == GameStatusType.Success, 5f));
        // The 2.75 seconds run from entering the chest state to the Success status, so they
        // include whatever happens before the lid opens.
        Assert.InRange(Time.timeAsDouble - atChest, 2.75 - Frames(2), 2.75 + Frames(2));
        Assert.Equal(level + 1, GameUserSetting.CurLevel);
        Assert.True(run.Session.RunUntil(() => GameEntry.UI.HasUIForm(AssetUtility.GetUIFormAsset("SuccessForm")), 2));
        Assert.False(GameEntry.UI.HasUIForm(AssetUtility.GetUIFormAsset("PlayForm")));
    }

    [Fact]
    public void NextPromotesThePieceShownInAdvanceAndTwoLevelsCompleteInOneRun()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        var designs = new List<int>();
        for (int i = 0; i < 2; i++)
        {
            // These must be taken before the win: after Next, run.Level is the piece held here as
            // next, and the player and sword have new ids.
            LevelEntity current = run.Level, next = run.Stage.NextLevelEntity!;
            int currentId = current.Id, playerId = run.Player.Id, swordId = run.Sword.Id;
            // The design number is the type id less the start id. The first piece has type 2001
            // and must give 1, the second has 2002 and must give 2, as the list is compared after
            // the loop.
            designs.Add(current.EntityData!.TypeId - run.Stage.LevelEntityStartId);
            run.Click("HomeForm", "BtnStart");
            Assert.True(run.RunUntil(() => run.Stage.Status == GameStatusType.Success, 30f), $"level {i + 1} was not won");

            run.Click("SuccessForm", "BtnNext");
            run.Session.RunFrames(3);

            Assert.Same(next, run.Level);
            Assert.True(next.gameObject.activeSelf);
            Assert.False(GameEntry.Entity.HasEntity(currentId));
            // Once the waiting piece has been promoted, another one has to be waiting in its
            // place, again hidden.
            Assert.NotSame(next, run.Stage.NextLevelEntity);
            Assert.False(run.Stage.NextLevelEntity!.gameObject.activeSelf);
            // The won piece comes back from the pool as a later level: its door must greet the runner closed.
            Assert.Equal(Quaternion.Identity, run.Stage.NextLevelEntity.Door.localRotation);
            Assert.False(GameEntry.Entity.HasEntity(playerId));
            Assert.False(GameEntry.Entity.HasEntity(swordId));
            Assert.NotEqual(playerId, run.Player.Id);
            Assert.Equal(GameStatusType.Home, run.Stage.Status);
            Assert.Equal(run.Camera.CameraRelativePosition, run.Camera.transform.position);
            run.RunUntilHome();
        }

        Assert.Equal(new[] { 1, 2 }, designs);
        Assert.Equal(nameof(MyPlayerStateIdle), run.PlayerState);
    }

    /// <summary>
    /// One case for each design from 1 to MaxLevel, so raising that constant adds cases here
    /// without further edits.
    /// </summary>
    public static readonly TheoryData<int> Designs = new(Enumerable.Range(1, GameUserSetting.MaxLevel));

    /// A runner left to itself is shot or cut by the first hazard on the floor. The built-in player reads the course,
    /// strikes from within the sword's reach whatever enemy it brings down, cutting each in two, and wins; from the
    /// second design on it cannot win without a strike.
    [Theory]
    [MemberData(nameof(Designs))]
    public void EachShippedDesignIsLostByDoingNothingAndWonByTheBuiltInPlayer(int design)
    {
        using var run = StageRun.Boot(shippedLevels: true, design: design);
        var player = new AutoplayPlayer(run.Session.Runtime);
        run.RunUntilHome();
        // Confirms that the requested design was really loaded; otherwise a case could pass while
        // playing another level.
        Assert.Equal(design, run.Level.EntityData!.TypeId - run.Stage.LevelEntityStartId);
        Transform root = run.Level.Root;
        // Finds the z of the nearest hazard on the floor face, taking enemies and lasers together.
        // Min throws on an empty sequence, so each design needs at least one hazard there.
        float first = run.Npcs.Where(n => OnTheFloor(root, n.CachedTransform)).Select(n => n.CachedTransform.position.Z)
            .Concat(Enumerable.Range(0, run.Level.Lasers.childCount).Select(g => run.Level.Lasers.GetChild(g))
                .Where(g => OnTheFloor(root, g)).Select(g => g.position.Z)).Min();
        run.Click("HomeForm", "BtnStart");
        Assert.True(run.RunUntil(() => run.Stage.Status == GameStatusType.Fail, 40f), "a runner that does nothing was not stopped");
        Assert.Contains(run.PlayerState, new[] { nameof(MyPlayerStateBeHit), nameof(MyPlayerStateBeCut) });
        // A beam cuts the runner as it walks through it.
        Assert.InRange(run.Player.CachedTransform.position.Z, first - 12f, first + 1.5f);
        run.Click("FailForm", "BtnRetry");
        run.RunUntilHome();

        // Taken after the retry, since a retry replaces the enemies and the earlier ones would
        // tell nothing about this attempt.
        NpcEntity[] enemies = run.Npcs;
        var reach = new List<float>();
        bool striking = false;
        // The condition also does the measuring, so it has to be evaluated as the run goes on and
        // not just at the end.
        Assert.True(run.Autoplay(player, () =>
        {
            // Game time slowing below 1 marks a strike, and the striking flag lets only its first
            // slow look count: time scales of 1, 0.5, 0.5, 1 add one distance. That distance is to
            // the nearest enemy still ahead of the runner, and Min throws if there is none.
            if (Time.timeScale < 1f && !striking)
                reach.Add(enemies.Select(n => n.CachedTransform.position.Z - run.Player.CachedTransform.position.Z).Where(d => d > 0f).Min());
            striking = Time.timeScale < 1f;
            return run.Stage.Status is GameStatusType.Success or GameStatusType.Fail;
        }, 90f), "the level did not end");
        Assert.True(run.Stage.Status == GameStatusType.Success, $"lost: {run.PlayerState} at z {run.Player.CachedTransform.position.Z}");
        Assert.All(reach, d => Assert.InRange(d, 0.9f, 1.2f));
        // One enemy cut for each strike, so neither a miss nor a double cut goes unnoticed.
        Assert.Equal(reach.Count, enemies.Count(n => n.IsCut));
        if (design >= 2)
            Assert.NotEmpty(reach);
    }

    /// A part of the course stands on the floor face while the course is as it starts.
    private static bool OnTheFloor(Transform root, Transform part) => root.InverseTransformPoint(part.position).Y > 1f;

    [Fact]
    public void ARunnerThatKeepsComingIsShotFallsAndFailsAndRetryBringsFreshEnemies()
    {
        using var run = StageRun.Boot(courseLength: 30f, npcs: [(3001, 21f), (3002, 21.5f)]);
        run.RunUntilHome();
        run.Session.RunSeconds(1f);
        // The camera's offset from the runner, not its position, is kept so that the views before
        // and after the retry can be compared.
        Vector3 homeView = run.Camera.transform.position - run.Player.CachedTransform.position;
        // ToArray reads the ids now. A query left lazy would read them again after the retry, when
        // the entities may have changed.
        int[] enemyIds = run.Npcs.Select(n => n.Id).ToArray();
        var hits = new List<(GameObject Part, Vector3[] Velocities)>();
        EventHandler<GameEventArgs> seen = (sender, e) =>
        {
            GameObject part = ((MyPlayerBeHitEventArgs)e).BeHitObject!;
            // The velocities are copied during the event, because physics changes them from the
            // next step on and the exact comparison with 70 upwards would then fail.
            hits.Add((part, part.GetComponentsInChildren<Rigidbody>().Select(b => b.velocity).ToArray()));
        };
        run.Click("HomeForm", "BtnStart");
        // After the walk state's own handler, so the hit has been taken when this one looks.
        GameEntry.Event.Subscribe(MyPlayerBeHitEventArgs.EventId, seen);

        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateBeHit), 5f), $"never hit: {run.PlayerState}");
        double hit = Time.timeAsDouble;
        Assert.IsType<NpcStateAttack>(run.Npcs[0].fsm!.CurrentState);
        Assert.True(hits[0].Part.transform.IsChildOf(run.Player.CachedTransform), hits[0].Part.name);
        Assert.All(hits[0].Velocities, v => Assert.Equal(new Vector3(0f, 70f, 0f), v));
        // With the animator still on, its poses would work against the rigid bodies that carry the
        // fall.
        Assert.False(run.Player.CachedAnimator!.enabled);
        Assert.True(run.RunUntil(() => run.Stage.Status == GameStatusType.Fail, 2f));
        Assert.InRange(Time.timeAsDouble - hit, 1.0 - Frames(2), 1.0 + Frames(2));
        // Removed before the retry so that the list holds hits from the first attempt only.
        GameEntry.Event.Unsubscribe(MyPlayerBeHitEventArgs.EventId, seen);

        run.Click("FailForm", "BtnRetry");
        Assert.Equal(10f, run.Camera.followSpeed);
        run.RunUntilHome();
        // Home again frames the runner as the first start did, the play height let go.
        run.Session.RunSeconds(1f);
        Assert.True(Vector3.Distance(homeView, run.Camera.transform.position - run.Player.CachedTransform.position) < 0.2f,
            $"home after retry views from {run.Camera.transform.position - run.Player.CachedTransform.position}, first from {homeView}");
        int[] fresh = run.Npcs.Select(n => n.Id).ToArray();
        Assert.Equal(2, fresh.Length);
        Assert.Empty(fresh.Intersect(enemyIds));
        Assert.All(enemyIds, id => Assert.False(GameEntry.Entity.HasEntity(id)));
        Assert.All(run.Npcs, n => Assert.IsType<NpcStateIdle>(n.fsm!.CurrentState));
        // Bullets from the lost attempt must not be left flying in the new one.
        Assert.Equal(0, GameEntry.Entity.GetEntityGroup("Bullet_50001")!.EntityCount);
        Assert.DoesNotContain(run.Game.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// Times seen from outside a frame are off by the frame or two between a change and the test's look at it.
    private static double Frames(int count) => count * (double)GameSession.FrameSeconds + 1e-6;
}
