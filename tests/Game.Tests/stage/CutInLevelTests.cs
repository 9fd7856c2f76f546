/*
 * Plays levels through `StageRun` and cuts characters in them with the real slicer, whose work
 * runs on the thread pool and lands in a later frame. The usual path is to boot, reach home, call
 * `Cut`, step the session, and then compare entities, states and `SlicePiece` objects before and
 * after a reset or retry. `SweptKnife` gives the other way in, where a moving collider has to
 * cause the cut by contact. The counting helpers walk every scene, inactive objects included, so a
 * leftover that is merely hidden still shows up.
 */
using System.Numerics;
using Engine;
using Framework;
using Slicing;
using Tweening;

namespace Brisquel.Tests;

/// Cuts inside a played level: a cut enemy stops shooting, a cut runner's states hear it once, and neither the
/// pieces nor enemies still loading outlive the level's reset, replay after replay.
public sealed class CutInLevelTests
{
    private const string BulletGroup = "Bullet_50001";
    /// <summary>
    /// A height in the model's own space; it goes through `TransformPoint` before use, so the
    /// model's position and scale are taken into account.
    /// </summary>
    private const float ModelWaist = 0.8f;

    [Fact]
    public void ACutEnemyFiresNoShotWhenItsAimEndsAndItsPiecesGoWithTheReset()
    {
        using var run = StageRun.Boot(npcs: [(3001, 10.5f)]);
        run.RunUntilHome();
        NpcEntity npc = run.Npcs[0];
        int beCut = 0;
        EventHandler<GameEventArgs> count = (_, _) => beCut++;
        GameEntry.Event.Subscribe(NpcBeCutEventArgs.EventId, count);
        // The attack has to be under way before the cut, or the absence of a shot would prove
        // nothing.
        GameEntry.Event.Fire(npc, NpcAttackEventArgs.Create());
        run.Session.Step();

        Cut(npc.CachedTransform);
        run.Session.Step();
        Assert.True(npc.IsCut, "the cut lands in the next frame");
        // Long enough for the aim to run out, which is when the bullet would appear.
        run.Session.RunSeconds(1.2f);

        Assert.Equal(0, Shots());
        // The enemy is cut without the be-cut event being raised, so it is still in its attack
        // state below.
        Assert.Equal(0, beCut);
        Assert.True(GameEntry.Entity.HasEntity(npc.Id) && npc.Available && npc.gameObject.activeInHierarchy, "the entity stays as it was");
        Assert.IsType<NpcStateAttack>(npc.fsm!.CurrentState);
        Assert.Equal(2, Pieces(run));

        run.Level.ResetToInitial();
        run.Session.Step();
        Assert.Equal(0, Pieces(run));
        Assert.False(npc.IsCut);
        Assert.True(npc.CachedAnimator!.gameObject.activeSelf, "the pooled enemy's model is back for its next show");
        GameEntry.Event.Unsubscribe(NpcBeCutEventArgs.EventId, count);
        Assert.DoesNotContain(run.Game.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AResetOrAHideWhileTheLevelsEnemiesAreStillLoadingCancelsThem()
    {
        using var run = StageRun.Boot(npcs: [(3001, 10.5f), (3002, 11.5f)]);
        run.RunUntilHome();
        // Clears the enemies of the first show, so that `shown` is a count without them.
        run.Level.ResetToInitial();
        run.Session.Step();
        int shown = GameEntry.Entity.EntityCount;

        run.Stage.CreateNpcs(run.Level);
        // No frame runs between the request and the reset, so the enemies are still loading when
        // they are cancelled. The ten frames after give an uncancelled load time to arrive and
        // raise the count.
        run.Level.ResetToInitial();
        run.Session.RunFrames(10);

        Assert.Equal(shown, GameEntry.Entity.EntityCount);
        Assert.All(Enumerable.Range(0, run.Level.mNpcs.childCount), i => Assert.Equal(0, run.Level.mNpcs.GetChild(i).childCount));

        run.Stage.CreateNpcs(run.Level);
        // Kept in a local before hiding, and one entity fewer is expected below because the level
        // itself is gone this time.
        LevelEntity level = run.Level;
        GameEntry.Entity.HideEntity(level.Id);
        run.Session.RunFrames(10);
        Assert.Equal(shown - 1, GameEntry.Entity.EntityCount);
        // A group that does not exist counts as empty.
        Assert.Equal(0, GameEntry.Entity.GetEntityGroup("Npc")?.EntityCount ?? 0);
        Assert.DoesNotContain(run.Game.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void ARunnerCutInTwoTellsItsStatesTwiceFallsOnceAndComesBackWholeOnRetry()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        run.Session.RunSeconds(0.6f);
        MyPlayerEntity runner = run.Player;
        Transform model = runner.CachedTransform.FindChildByChild("Player")!;
        int events = 0, entered = 0;
        EventHandler<GameEventArgs> count = (_, _) => events++;
        GameEntry.Event.Subscribe(MyPlayerBeCutEventArgs.EventId, count);

        Cut(runner.CachedTransform);
        string? state = run.PlayerState;
        // `entered` counts changes into the state, not frames spent in it, so a second event that
        // restarted the state by way of another one would show as 2.
        for (int frame = 0; frame < 30; frame++)
        {
            run.Session.Step();
            if (run.PlayerState != state && run.PlayerState == nameof(MyPlayerStateBeCut)) entered++;
            state = run.PlayerState;
        }

        Assert.Equal(2, events);
        Assert.Equal(1, entered);
        Assert.False(model.gameObject.activeSelf);
        Assert.Equal(2, Pieces(run));
        // The sword is no part of the body: not copied, it goes on in the hand of the piece that has it.
        Assert.True(run.Sword.Available && run.Sword.gameObject.activeInHierarchy);
        // Inactive objects are searched too, so a copy of the blade hidden inside a piece or the
        // old model would make a second one.
        Assert.Single(runner.CachedTransform.GetComponentsInChildren<Blade>(includeInactive: true));
        // Up from the sword come its mount, then the hand, then the object that carries the
        // `SlicePiece`.
        Transform hand = run.Sword.CachedTransform.parent!.parent!;
        Assert.Equal("Hand R", hand.name);
        Assert.NotNull(hand.parent!.GetComponent<SlicePiece>());
        Blade blade = run.Sword.GetComponentInChildren<Blade>()!;
        Assert.True(blade.GetComponent<Rigidbody>()!.isKinematic && blade.GetComponent<Collider>()!.isTrigger, "the piece's ragdoll leaves the sword a sensor");
        Assert.True(run.RunUntil(() => run.Stage.Status == GameStatusType.Fail, 2f));

        run.Click("FailForm", "BtnRetry");
        run.Session.RunSeconds(0.5f);
        GameEntry.Event.Unsubscribe(MyPlayerBeCutEventArgs.EventId, count);
        Assert.Equal(0, Pieces(run));
        // Looked up afresh through `run.Player`, so the checks apply to whatever runner the retry
        // has shown.
        Transform again = run.Player.CachedTransform.FindChildByChild("Player")!;
        Assert.True(again.gameObject.activeInHierarchy);
        Assert.False(again.GetComponent<CharacterSlicer>()!.IsDead);
        Assert.All(again.GetComponentsInChildren<Rigidbody>(), b => Assert.True(b.isKinematic));
    }

    [Fact]
    public void ALaserBladeSweptThroughTheRunnerCutsItAndTheSwordsBladeNever()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        Transform model = run.Player.CachedTransform.FindChildByChild("Player")!;
        Vector3 waist = model.TransformPoint(new Vector3(0f, ModelWaist + 0.1f, 0f));
        // Both knives start 1.5 to the side and move at 3 units a second, so they reach the
        // runner's middle after half a second of game time. Only their layers and a small
        // difference in height set them apart.
        SweptKnife laser = SweptKnife.Make("Laser", 16, waist + new Vector3(-1.5f, 0f, 0f));
        SweptKnife sword = SweptKnife.Make("Sword", 14, waist + new Vector3(-1.5f, 0.3f, 0f));

        // The sword goes first because the laser's cut switches the model off and would leave
        // nothing to test the sword against. The laser stays still meanwhile, clear of the body.
        for (int frame = 0; frame < 60 && model.gameObject.activeSelf; frame++)
        {
            sword.transform.position += new Vector3(3f * GameSession.FrameSeconds, 0f, 0f);
            run.Session.Step();
        }
        Assert.True(model.gameObject.activeSelf, "the sword's blade never meets the runner's body");

        for (int frame = 0; frame < 60 && model.gameObject.activeSelf; frame++)
        {
            laser.transform.position += new Vector3(3f * GameSession.FrameSeconds, 0f, 0f);
            run.Session.Step();
        }
        run.Session.Step();
        Assert.False(model.gameObject.activeSelf, "the laser blade cut the runner");
        Assert.Equal(2, Pieces(run));
    }

    [Fact]
    public void TheSameRunCutOnTheThreadPoolTwiceEndsWithEveryPieceInTheSamePlace()
    {
        static List<Vector3> Run()
        {
            using var run = StageRun.Boot(npcs: [(3001, 10.5f)]);
            run.RunUntilHome();
            NpcEntity npc = run.Npcs[0];
            Cut(npc.CachedTransform);
            run.Session.RunSeconds(1f);
            // `ToList` reads the positions before `using` disposes the run; a lazy query would
            // read them afterwards.
            return npc.CachedTransform.GetComponentsInChildren<SlicePiece>()
                .SelectMany(p => p.GetComponentsInChildren<Rigidbody>()).Select(b => b.position).ToList();
        }

        List<Vector3> first = Run(), second = Run();

        // Two runs that made no pieces would also compare equal, so an empty list has to fail
        // first. The comparison after it is exact, with no tolerance.
        Assert.NotEmpty(first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void AThousandReplaysWithACutEachLeaveEntitiesPiecesObjectsAndPoolsAsTheFirstLeftThem()
    {
        using var run = StageRun.Boot(npcs: [(3001, 10.5f), (3002, 11.5f)]);
        run.RunUntilHome();
        (int, int, int, int, int, int) Counts() =>
            (GameEntry.Entity.EntityCount, GameEntry.Entity.GetAllEntityGroups().Sum(g => g.PooledCount),
             GameEntry.Fsm.Count, Tweens.Count, Pieces(run), Objects(run));

        (int, int, int, int, int, int) first = default;
        // The cuts alternate between the two enemies, so both pooled objects go through being cut
        // and shown again.
        for (int i = 0; i < 1000; i++)
        {
            run.Stage.Start();
            run.Session.Step();
            NpcEntity npc = run.Npcs[i % 2];
            Cut(npc.CachedTransform);
            run.Session.Step();
            Assert.True(npc.IsCut, $"replay {i}: the cut never landed");
            run.Stage.Fail();
            run.Session.Step();
            run.Stage.Shutdown();
            // Waits until the second enemy's place is filled and the runner is available, since
            // the next replay needs them ready.
            Assert.True(run.RunUntil(() => run.Level.mNpcs.GetChild(1).childCount == 1 && run.Stage.MyPlayerEntity is { Available: true }, 0.5f));
            // The baseline is taken after one full replay, because the first one may still create
            // pooled objects that later ones reuse. The same 1.1 s wait comes before the final
            // count, so both are taken at the same point of the cycle.
            if (i == 0)
            {
                run.Session.RunSeconds(1.1f);
                first = Counts();
            }
        }

        run.Session.RunSeconds(1.1f);
        Assert.Equal(first, Counts());
        Assert.DoesNotContain(run.Game.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// Through the waist of the character model under `root`, across the running direction, as the shipped slicer
    /// cuts: on the thread pool, landing in the next frame.
    private static void Cut(Transform root)
    {
        Transform model = root.FindChildByChild("Player")!;
        CharacterSlicer slicer = model.GetComponent<CharacterSlicer>()!;
        float waist = model.TransformPoint(new Vector3(0f, ModelWaist, 0f)).Y;
        // A plane holds the points where normal · p + D = 0, so D is the negated height: a waist
        // at 0.8 gives y - 0.8 = 0. The new id keeps the slicer from refusing the request as a
        // repeat.
        slicer.Slice(new Plane(Vector3.UnitY, -waist), SliceIdCounter.Next(), null);
    }

    /// A blade held level along z, swept along x by the test: its edge and swing give a level cut.
    internal sealed class SweptKnife : Knife
    {
        private Vector3 m_last;
        private Vector3 m_now;

        /// <summary>
        /// The box is 2 long in z and centred on the transform, so one unit back is the blade's
        /// end, and `BladeDirection` runs from there along it.
        /// </summary>
        public override Vector3 Origin => transform.position - new Vector3(0f, 0f, 1f);

        public override Vector3 BladeDirection => Vector3.UnitZ;

        /// <summary>
        /// Normalising a zero vector gives NaN, so a knife that has not moved reports no direction.
        /// </summary>
        public override Vector3 MoveDirection => m_now == m_last ? Vector3.Zero : Vector3.Normalize(m_now - m_last);

        public static SweptKnife Make(string name, int layer, Vector3 at)
        {
            var blade = new GameObject(name) { layer = layer };
            blade.transform.position = at;
            BoxCollider box = blade.AddComponent<BoxCollider>();
            box.size = new Vector3(0.05f, 0.05f, 2f);
            box.isTrigger = true;
            // Kinematic and a trigger: it reports contacts but neither falls nor pushes what it
            // touches.
            blade.AddComponent<Rigidbody>().isKinematic = true;
            SweptKnife knife = blade.AddComponent<SweptKnife>();
            knife.BeginNewSlice();
            return knife;
        }

        /// <summary>
        /// Replaces the base update without calling it. The test moves the transform before
        /// stepping, so the step's update picks up that move as the swing.
        /// </summary>
        protected override void Update()
        {
            m_last = m_now;
            m_now = transform.position;
        }
    }

    private static int Shots() => GameEntry.Entity.GetEntityGroup(BulletGroup)?.EntityCount ?? 0;

    private static int Pieces(StageRun run) => Everything(run).Count(t => t.GetComponent<SlicePiece>() != null);

    private static int Objects(StageRun run) => Everything(run).Count;

    private static List<Transform> Everything(StageRun run)
    {
        var all = new List<Transform>();
        // One list serves every scene, so each call has to replace its contents, or earlier roots
        // would be counted again.
        var roots = new List<GameObject>();
        foreach (Scene scene in run.Session.Runtime.Scenes)
        {
            scene.GetRootGameObjects(roots);
            foreach (GameObject root in roots) all.AddRange(root.GetComponentsInChildren<Transform>(includeInactive: true));
        }
        return all;
    }
}
