using System.Numerics;
using Engine;
using Framework;
using Slicing;

namespace Brisquel.Tests;

/// The strike: a runner that leaves an enemy's zone with the enemy on the floor stops in front of it and cuts it in
/// two in slow motion, then runs on.
public sealed class StrikeTests
{
    private static readonly float[] EnemiesAt = { 30f, 60f };
    // The middle two thirds of the picture leave a sixth free on every side.
    private const float FrameMargin = 1f / 6f;
    private const float PortraitAspect = 9f / 16f;
    // In the blade's own space: its far end.
    private static readonly Vector3 BladeTip = new(0f, 0.53f, 0f);

    [Fact]
    public void LeavingAZoneStopsTheRunnerInReachForHalfASecondOfHalfSpeedAndEachSwingCutsItsEnemyInTwo()
    {
        using var run = StageRun.Boot(courseLength: 70f, npcs: [(3001, EnemiesAt[0]), (3002, EnemiesAt[1])]);
        run.RunUntilHome();
        NpcEntity[] npcs = run.Npcs;
        run.Click("HomeForm", "BtnStart");
        run.Session.RunSeconds(0.6f);

        var swings = new List<int>();
        for (int i = 0; i < EnemiesAt.Length; i++)
        {
            float enemy = EnemiesAt[i];
            // The face away while the runner nears the zone, back onto the floor for the strike.
            Assert.True(RunUntilAt(run, enemy - 20f));
            run.Swipe(SwipeType.Right);
            Assert.True(RunUntilAt(run, enemy - CourseReader.StrikeDistance));
            run.Swipe(SwipeType.Left);

            Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateAttack), 3f), $"no strike at {enemy}: {run.PlayerState}");
            double left = Time.timeAsDouble;
            Assert.InRange(Runner(run), enemy - 3.6f + 0.3f - 0.1f, enemy - 3.6f + 0.3f + 0.2f);
            Assert.False(run.Stage.SwipeValid);

            // The camera closes in for 0.35 s while the runner runs on; then half speed, and the runner stands.
            Assert.True(run.RunUntil(() => Time.timeScale < 1f, 1f));
            double slowed = Time.timeAsDouble;
            Assert.InRange(slowed - left, 0.35 - Frames(1), 0.35 + Frames(1));
            Assert.Equal(0.5f, Time.timeScale);
            run.Session.RunFrames(2);
            float stoppedAt = Runner(run);
            Assert.InRange(enemy - stoppedAt, 0.95f, 1.15f);

            Assert.True(run.RunUntil(() => Time.timeScale == 1f, 1.5f));
            Assert.Equal(0.5, Time.timeAsDouble - slowed, 1e-4);
            Assert.Equal(nameof(MyPlayerStateWalk), run.PlayerState);
            Assert.Equal(stoppedAt, Runner(run), 1e-3f);
            Assert.True(run.Stage.SwipeValid);
            swings.Add(run.Sword.Blade.SliceID);

            // The swing's cut was taken before the runner ran on; its pieces come a frame or more later, from a
            // worker thread.
            CharacterSlicer slicer = npcs[i].CachedAnimator!.GetComponent<CharacterSlicer>()!;
            Assert.True(slicer.IsBeingCut || npcs[i].IsCut, $"the swing at {enemy} cut nothing");
        }

        Assert.NotEqual(0, swings[0]);
        Assert.NotEqual(swings[0], swings[1]);
        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateOpenTheDoor), 5f), $"the runner did not run on: {run.PlayerState}");
        Assert.True(run.RunUntil(() => npcs.All(npc => npc.IsCut), 10f));
        foreach (NpcEntity npc in npcs)
        {
            Assert.False(npc.CachedAnimator!.gameObject.activeSelf);
            // Walking through the pieces with the sword cut them no further: the swing's id is spent on them.
            SlicePiece[] pieces = npc.GetComponentsInChildren<SlicePiece>();
            Assert.Equal(2, pieces.Length);
            // One tilted plane through the torso: both halves hold a part of it, only one the head.
            Assert.All(pieces, piece =>
            {
                Assert.True(piece.GetComponent<CharacterSlicer>()!.IsDead);
                Assert.NotNull(piece.transform.Find("Torso"));
                Assert.All(piece.GetComponentsInChildren<Rigidbody>(), body => Assert.False(body.isKinematic, body.name));
            });
            Assert.Single(pieces, piece => piece.transform.Find("Head") != null);
            Assert.Equal(nameof(NpcStateAttack), npc.fsm!.CurrentState!.GetType().Name);
        }
    }

    /// A shot fired at a runner who strikes never reaches his body: his blade meets it a sword's length out, a spark
    /// flies, and the shot glances off sideways and is gone. He is never hit, and nothing says he was.
    [Fact]
    public void AShotAtAStrikingRunnerIsStruckAwaySidewaysAndNeverHitsHim()
    {
        using var run = StageRun.Boot(courseLength: 70f, npcs: [(3001, EnemiesAt[0])]);
        run.RunUntilHome();
        int hits = 0, deaths = 0;
        EventHandler<GameEventArgs> onHit = (_, _) => hits++, onDeath = (_, _) => deaths++;
        GameEntry.Event.Subscribe(MyPlayerBeHitEventArgs.EventId, onHit);
        GameEntry.Event.Subscribe(MyPlayerDeathEventArgs.EventId, onDeath);
        run.Click("HomeForm", "BtnStart");
        StrikeAt(run, EnemiesAt[0]);

        BulletEntity? shot = null;
        // The enemy saw the runner as it came back onto the floor, and fires a second later, into the strike.
        Assert.True(run.RunUntil(() => (shot = Shot()) != null, 1.5f), "the enemy never fired");
        Assert.True(run.Player.IsStriking, $"the shot came with the runner {run.PlayerState}");
        Assert.True(run.RunUntil(() => shot!.Parried, 1f), "the shot was never struck away");
        Vector3 chest = run.Player.CachedTransform.position + Vector3.UnitY * BulletEntity.ParryChestHeight;
        Vector3 at = shot!.CachedTransform.position;
        // Here it comes point-blank, from a muzzle already within the blade's reach.
        Assert.True(Vector3.Distance(at, chest) <= BulletEntity.ParryReach, $"struck away {Vector3.Distance(at, chest)} from the chest");
        Assert.True(run.RunUntil(() => ParrySparks().Any(p => Vector3.Distance(p.transform.position, at) < 0.35f), 0.2f), "no spark where it was struck");

        run.Session.RunFrames(6);
        Vector3 glance = shot.CachedTransform.position - at;
        Assert.True(MathF.Abs(glance.X) > 0.5f && MathF.Abs(glance.X) > 3f * MathF.Abs(glance.Z), $"the shot went {glance}, not off sideways");
        Assert.True(shot.CachedTransform.localScale.X < 1f, "the shot does not fade as it goes");
        Assert.True(run.RunUntil(() => !shot.Available, 1f), "the struck shot stayed");

        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateWalk), 2f), run.PlayerState);
        Assert.Equal((0, 0), (hits, deaths));
        GameEntry.Event.Unsubscribe(MyPlayerBeHitEventArgs.EventId, onHit);
        GameEntry.Event.Unsubscribe(MyPlayerDeathEventArgs.EventId, onDeath);
    }

    /// The cut throws its two pieces apart along its normal, gently: they part, fall and come to rest on the course
    /// as ragdolls.
    [Fact]
    public void TheCutsPiecesPartAlongItsNormalAndComeToRestOnTheCourse()
    {
        using var run = StageRun.Boot(courseLength: 70f, npcs: [(3001, EnemiesAt[0])]);
        run.RunUntilHome();
        NpcEntity npc = run.Npcs[0];
        run.Click("HomeForm", "BtnStart");
        StrikeAt(run, EnemiesAt[0]);

        Assert.True(run.RunUntil(() => npc.IsCut, 30f), "the strike cut nothing");
        Plane cut = Plane.Normalize(npc.CachedAnimator!.GetComponent<CharacterSlicer>()!.CutPlane);
        SlicePiece[] pieces = npc.GetComponentsInChildren<SlicePiece>();
        Assert.Equal(2, pieces.Length);
        Rigidbody[] below = Bodies(pieces.Single(p => Side(cut, p) < 0f)), above = Bodies(pieces.Single(p => Side(cut, p) > 0f));
        float parting = Vector3.Dot(MeanVelocity(above) - MeanVelocity(below), cut.Normal);
        Assert.True(parting > CharacterSlicer.PieceSeparationSpeed, $"the pieces part at only {parting} along the cut's normal {cut.Normal}");
        float apart = Vector3.Dot(MeanPosition(above) - MeanPosition(below), cut.Normal);
        run.Session.RunSeconds(0.3f);
        Assert.True(Vector3.Dot(MeanPosition(above) - MeanPosition(below), cut.Normal) > apart + 0.2f, "the pieces did not move apart");

        run.Session.RunSeconds(3f);
        Vector3 stood = npc.CachedTransform.position;
        Assert.All(below.Concat(above), body =>
        {
            Vector3 at = body.position;
            Assert.True(MathF.Abs(at.X) < StageRun.CourseHalfWidth && at.Y > stood.Y - 0.3f && at.Y < stood.Y + 1f && MathF.Abs(at.Z - stood.Z) < 3f,
                $"{body.name} lies at {at}, off the course where the enemy stood at {stood}");
            Assert.False(body.isKinematic, body.name);
            Assert.True(body.velocity.Length() < 0.5f, $"{body.name} still moves at {body.velocity}");
        });
    }

    /// The built-in player's three strikes of the first level seen through the game's camera on the portrait screen:
    /// every frame of each half-speed second keeps every part of the runner, the tip of his blade and every part of
    /// the enemy (or of its pieces) inside the middle two thirds of the picture.
    [Fact]
    public void ThroughEachHalfSpeedSecondOfTheFirstLevelRunnerBladeAndEnemyStandInTheMiddleTwoThirds()
    {
        using var run = StageRun.Boot(shippedLevels: true);
        var player = new AutoplayPlayer(run.Session.Runtime);
        var worst = new List<string>();
        int strikes = 0;
        bool slowed = false;
        Assert.True(run.Autoplay(player, () =>
        {
            if (run.Session.CurrentGame is not StageGame { MyPlayerEntity: not null } stage || stage.Status != GameStatusType.Playing)
                return run.Session.CurrentGame?.Status == GameStatusType.Success;
            bool slow = Time.timeScale < 1f;
            if (slow && !slowed)
                strikes++;
            slowed = slow;
            if (slow)
            {
                Camera camera = GameEntry.Scene.MainCamera!;
                NpcEntity enemy = run.Npcs.MinBy(n => Vector3.Distance(n.CachedTransform.position, run.Player.CachedTransform.position))!;
                foreach ((string what, Vector3 at) in Parts(run.Player.CachedTransform.FindChildByChild("Player")!, "runner")
                    .Concat(Parts(enemy.CachedTransform, "enemy"))
                    .Append(("blade tip", run.Sword.Blade.transform.TransformPoint(BladeTip))))
                {
                    Vector2 seen = OnScreen(camera, at);
                    if (seen.X < FrameMargin || seen.X > 1f - FrameMargin || seen.Y < FrameMargin || seen.Y > 1f - FrameMargin)
                        worst.Add($"strike {strikes} at {Time.time:0.000} s: {what} at {seen}");
                }
            }
            return false;
        }, 60f), "the level was not won");

        Assert.Equal(3, strikes);
        Assert.Empty(worst);
    }

    /// The face away while the runner nears the zone, back onto the floor late enough to strike the enemy.
    private static void StrikeAt(StageRun run, float enemy)
    {
        Assert.True(RunUntilAt(run, enemy - 20f));
        run.Swipe(SwipeType.Right);
        Assert.True(RunUntilAt(run, enemy - CourseReader.StrikeDistance));
        run.Swipe(SwipeType.Left);
        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateAttack), 3f), $"no strike at {enemy}: {run.PlayerState}");
    }

    /// Where each shown part of a figure is, its shots left out (they ride on the enemy's muzzle).
    private static IEnumerable<(string, Vector3)> Parts(Transform figure, string whose) =>
        figure.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.gameObject.activeInHierarchy && !OnAShot(r.transform))
            .Select(r => ($"{whose}'s {r.name}", r.transform.position));

    private static bool OnAShot(Transform part)
    {
        for (Transform? t = part; t != null; t = t.parent)
        {
            if (t.GetComponent<BulletEntity>() != null)
                return true;
        }
        return false;
    }

    /// The point as shares of the portrait picture, from its left and from its top.
    private static Vector2 OnScreen(Camera camera, Vector3 point)
    {
        Vector3 seen = Vector3.Transform(point - camera.transform.position, Quaternion.Inverse(camera.transform.rotation));
        float halfHeight = MathF.Tan(camera.fieldOfView * MathF.PI / 360f) * seen.Z;
        return new Vector2(0.5f + 0.5f * seen.X / (halfHeight * PortraitAspect), 0.5f - 0.5f * seen.Y / halfHeight);
    }

    private static BulletEntity? Shot() =>
        GameEntry.Entity.GetAllLoadedEntities().Select(e => e.Logic).OfType<BulletEntity>().FirstOrDefault(b => b.Available);

    private static IEnumerable<Particle> ParrySparks() =>
        GameEntry.Entity.GetAllLoadedEntities().Select(e => e.Logic).OfType<Particle>()
            .Where(p => p.Available && p.Data.TypeId == Constant.Effect.ParrySpark);

    private static Rigidbody[] Bodies(SlicePiece piece) => piece.GetComponentsInChildren<Rigidbody>();

    private static float Side(Plane plane, SlicePiece piece) => Vector3.Dot(plane.Normal, MeanPosition(Bodies(piece))) + plane.D;

    private static Vector3 MeanPosition(Rigidbody[] bodies) =>
        bodies.Aggregate(Vector3.Zero, (sum, b) => sum + b.position) / bodies.Length;

    private static Vector3 MeanVelocity(Rigidbody[] bodies) =>
        bodies.Aggregate(Vector3.Zero, (sum, b) => sum + b.velocity) / bodies.Length;

    private static float Runner(StageRun run) => run.Player.CachedTransform.position.Z;

    private static bool RunUntilAt(StageRun run, float z) => run.RunUntil(() => Runner(run) >= z, 10f);

    private static double Frames(int count) => count * (double)GameSession.FrameSeconds + 1e-6;
}
