using System.Numerics;
using Engine;
using Framework;
using Slicing;

namespace Brisquel.Tests
{
    /// The strike: a runner that leaves an enemy's zone with the enemy on the floor stops in front of it and cuts it in
    /// two in slow motion, then runs on.
    public sealed class StrikeTests
    {
        private static readonly float[] EnemiesAt = { 30f, 60f };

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

        private static float Runner(StageRun run) => run.Player.CachedTransform.position.Z;

        private static bool RunUntilAt(StageRun run, float z) => run.RunUntil(() => Runner(run) >= z, 10f);

        private static double Frames(int count) => count * (double)GameSession.FrameSeconds + 1e-6;
    }
}
