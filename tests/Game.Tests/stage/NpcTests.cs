/*
 * Puts enemies on a short course and follows them through idle, alarm, attack, being cut and being
 * hidden. Each test boots its own run and waits for home, because the enemies are read from the
 * level shown there. Events carry the sender that decides which enemy reacts, and they take effect
 * in a later session step, so asserts follow a step. Shots are counted as entities of the bullet
 * group, which lets a test prove both that a shot came and that none did.
 */
using System.Numerics;
using Engine;
using Framework;
using Tweening;

namespace Brisquel.Tests;

/// Enemies: shown on their markers, alarmed only by their own trigger volume, one shot per attack, and nothing
/// left behind when they are hidden.
public sealed class NpcTests
{
    /// <summary>
    /// Shots reads a group it can't find as zero, so a wrong name here would let the zero-shot
    /// asserts pass while the tests that wait for a shot time out.
    /// </summary>
    private const string BulletGroup = "Bullet_50001";

    [Fact]
    public void EnemiesStandOnTheirMarkersLargerAndFacingTheRunnerInIdle()
    {
        // The first number of each pair comes back as the enemy's TypeId, in the order given; two
        // different types make a swapped order visible.
        using var run = StageRun.Boot(courseLength: 30f, npcs: [(3001, 20.5f), (3002, 21.5f)]);
        run.RunUntilHome();

        NpcEntity[] npcs = run.Npcs;
        Assert.Equal(new[] { 3001, 3002 }, npcs.Select(n => n.Data.TypeId));
        for (int i = 0; i < npcs.Length; i++)
        {
            // Enemy i is matched with child i of mNpcs, so this relies on run.Npcs keeping the
            // order of the markers.
            Transform marker = run.Level.mNpcs.GetChild(i), t = npcs[i].CachedTransform;
            Assert.Same(marker, t.parent);
            Assert.Equal(new Vector3(1.2f), t.localScale);
            Assert.True(Vector3.Distance(marker.position, t.position) < 1e-4f);
            // A dot product above 0.999 allows about 2.5 degrees off the direction straight back
            // along Z, against the runner's way.
            Assert.True(Vector3.Dot(t.forward, -Vector3.UnitZ) > 0.999f, "an enemy faces the runner coming");
            Assert.Equal(nameof(NpcStateIdle), npcs[i].fsm!.CurrentState!.GetType().Name);
            // The type id and the entity id are joined with nothing between them: type 3001 with
            // id 7 gives "Npc_30017". The entity id keeps the machine names of two enemies of one
            // type apart.
            Assert.Equal("Npc_" + npcs[i].Data.TypeId + npcs[i].Id, npcs[i].fsm!.Name);
            Assert.True(npcs[i].CachedAnimator!.GetBool("Idle"));
        }

        // A quarter turn of the course carries the enemies (and their trigger volumes) off the runner's path.
        run.Level.RotateRoot(SwipeType.Right);
        // The turn takes time, so positions are measured only after it has had 0.6 seconds to
        // finish.
        run.Session.RunSeconds(0.6f);
        Assert.All(npcs, n => Assert.True(MathF.Abs(n.CachedTransform.position.X) > 1.9f));
    }

    [Fact]
    public void OnlyTheEnemyThatSentTheAlarmAttacksAndItShootsOnceASecondLater()
    {
        // Both enemies share a type, so only the sender of the alarm can tell them apart.
        using var run = StageRun.Boot(courseLength: 30f, npcs: [(3001, 20.5f), (3001, 21.5f)]);
        run.RunUntilHome();
        NpcEntity first = run.Npcs[0], second = run.Npcs[1];

        GameEntry.Event.Fire(first, NpcAttackEventArgs.Create());
        run.Session.Step();
        // Read after the step that delivers the alarm, so the delay below counts from the attack's
        // start and not from the call to Fire.
        double alarmed = Time.timeAsDouble;

        Assert.IsType<NpcStateAttack>(first.fsm!.CurrentState);
        Assert.IsType<NpcStateIdle>(second.fsm!.CurrentState);
        Assert.True(first.CachedAnimator!.GetBool("Attack"));
        Assert.False(first.CachedAnimator.GetBool("Idle"));
        Assert.False(second.CachedAnimator!.GetBool("Attack"));

        Assert.True(run.RunUntil(() => Shots() == 1, 2f));
        // The shot may come one frame early through rounding, or up to three frames late, since
        // the bullet is itself an entity that has to be shown after the wait.
        Assert.InRange(Time.timeAsDouble - alarmed, 1.0 - Frames(1), 1.0 + Frames(3));
        BulletEntity shot = (BulletEntity)GameEntry.Entity.GetEntityGroup(BulletGroup)!.GetAllEntities()[0].Logic;
        Assert.Same(first.MuzzleTransform, shot.CachedTransform.parent);
        Assert.Same(first, shot.Data.Owner);

        // The attack does not hear alarms: entering the volume again causes no second shot.
        GameEntry.Event.Fire(first, NpcAttackEventArgs.Create());
        // Longer than the one-second wait, so a second shot would have appeared by now if the
        // alarm had been heard.
        run.Session.RunSeconds(1.5f);
        Assert.Equal(1, Shots());
        Assert.IsType<NpcStateIdle>(second.fsm.CurrentState);
    }

    [Fact]
    public void AnAlarmFromAnythingButAnEnemyIsAProgrammingError()
    {
        using var run = StageRun.Boot(courseLength: 30f, npcs: [(3001, 20.5f)]);
        run.RunUntilHome();

        GameEntry.Event.Fire(run, NpcAttackEventArgs.Create());
        // Fire stands outside the assert because it only queues the event; the handler casts the
        // sender when the step delivers it, and the exception comes out there.
        Assert.ThrowsAny<InvalidCastException>(() => run.Session.Step());
    }

    [Fact]
    public void ACutEnemyLeavesItsAnimatorAloneAndStillFiresTheShotItAimed()
    {
        using var run = StageRun.Boot(courseLength: 30f, npcs: [(3001, 20.5f)]);
        run.RunUntilHome();
        NpcEntity npc = run.Npcs[0];
        GameEntry.Event.Fire(npc, NpcAttackEventArgs.Create());
        run.Session.Step();

        // The cut lands one step after the alarm, well inside the one-second wait. Its sender is
        // the run and not an enemy, so unlike the alarm it does not need the enemy as sender.
        GameEntry.Event.Fire(run, NpcBeCutEventArgs.Create());
        run.Session.Step();

        Assert.IsType<NpcStateBeCut>(npc.fsm!.CurrentState);
        Assert.True(npc.CachedAnimator!.GetBool("Attack"), "a cut enemy's animator is not touched again");
        Assert.True(run.RunUntil(() => Shots() == 1, 1.5f));
    }

    [Fact]
    public void HidingAnEnemyHidesItsShotInFlightAndAnEnemyHiddenBeforeItsWaitEndsFiresNothing()
    {
        using var run = StageRun.Boot(courseLength: 30f, npcs: [(3001, 20.5f)]);
        run.RunUntilHome();
        NpcEntity npc = run.Npcs[0];
        GameEntry.Event.Fire(npc, NpcAttackEventArgs.Create());
        Assert.True(run.RunUntil(() => Shots() == 1, 2f));
        // The shot's id and the animator are kept now, because after the reset they can no longer
        // be looked up through the group or the hidden enemy.
        int shotId = GameEntry.Entity.GetEntityGroup(BulletGroup)!.GetAllEntities()[0].Id;
        Animator animator = npc.CachedAnimator!;

        run.Level.ResetToInitial();
        Assert.False(GameEntry.Entity.HasEntity(shotId));
        Assert.False(animator.GetBool("Attack"), "the attack's leave step ran as the machine went");
        Assert.Null(npc.fsm);

        // A new enemy alarmed, then hidden half-way through its wait; another hidden before its shot had loaded.
        run.Stage.CreateNpcs(run.Level);
        // CreateNpcs does not show the enemy at once; a child under the marker is the sign that it
        // has arrived.
        Assert.True(run.Session.RunUntil(() => run.Level.mNpcs.GetChild(0).childCount == 1, 30));
        NpcEntity again = run.Npcs[0];
        GameEntry.Event.Fire(again, NpcAttackEventArgs.Create());
        run.Session.RunSeconds(0.5f);
        run.Level.ResetToInitial();
        run.Stage.CreateNpcs(run.Level);
        Assert.True(run.Session.RunUntil(() => run.Level.mNpcs.GetChild(0).childCount == 1, 30));
        // Called directly to skip the wait, then hidden with no step between, so the hide
        // overtakes a shot that has only been asked for.
        run.Npcs[0].StartAttack();
        run.Level.ResetToInitial();
        // Outlasts the half of the wait that was left, so a late shot from either hidden enemy
        // would be counted below.
        run.Session.RunSeconds(1.5f);

        Assert.Equal(0, Shots());
        Assert.DoesNotContain(run.Game.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TwoHundredReplaysLeaveEntitiesPoolsMachinesAndTweensAsTheFirstLeftThem()
    {
        using var run = StageRun.Boot(courseLength: 30f, npcs: [(3001, 20.5f), (3002, 21.5f)]);
        run.RunUntilHome();
        (int, int, int, int) Counts() =>
            (GameEntry.Entity.EntityCount, GameEntry.Entity.GetAllEntityGroups().Sum(g => g.PooledCount),
             GameEntry.Fsm.Count, Tweens.Count);

        (int, int, int, int) first = default;
        // The first round is the baseline because it fills the pools; a leak of one object a round
        // would then show as 199 too many at the end.
        for (int i = 0; i < 200; i++)
        {
            run.Stage.Start();
            run.Session.Step();
            GameEntry.Event.Fire(run.Npcs[0], NpcAttackEventArgs.Create());
            // Passes the one-second wait, so each round is failed after the alarmed enemy's shot
            // has come due.
            run.Session.RunSeconds(1.1f);
            run.Stage.Fail();
            run.Session.Step();
            run.Stage.Shutdown();
            run.Session.RunSeconds(0.5f);
            if (i == 0)
                first = Counts();
        }

        Assert.Equal(first, Counts());
        Assert.DoesNotContain(run.Game.Entries, e => e.Level >= LogLevel.Warning);
    }

    private static int Shots() => GameEntry.Entity.GetEntityGroup(BulletGroup)?.EntityCount ?? 0;

    /// <summary>
    /// The tiny extra absorbs rounding in the clock, so a time exactly count frames away still
    /// falls inside the range.
    /// </summary>
    private static double Frames(int count) => count * (double)GameSession.FrameSeconds + 1e-6;
}
