/*
 * Plays levels in a booted game and checks the feedback that goes with each moment: which sound
 * starts and when, which effect appears and where, and how long the camera shakes. StageRun.Boot
 * starts the game, RunUntilHome brings it to the home screen, and a click on BtnStart begins the
 * run. From there tests step frames until a state or effect shows up, and read the outcome from
 * the RecordingSoundBackend, the camera and the entities. They reach the game through the static
 * GameEntry, so a run has to be booted before the helpers at the end are used.
 */
using System.Numerics;
using Engine;
using Framework;
using Slicing;

namespace Brisquel.Tests
{
    /// What the player hears, sees and feels at the moments of a level: sounds, effects, the shake and the flash.
    public sealed class FeedbackTests
    {
        /// <summary>
        /// Height above the enemy's feet at which the cutting plane is laid.
        /// </summary>
        private const float Waist = 0.8f;

        [Fact]
        public void TheShotIsHeardAndTheHitSparksRideOnTheRunnerWhileTheScreenFlashesAndTheCameraShakes()
        {
            var sound = new RecordingSoundBackend();
            using var run = StageRun.Boot(courseLength: 30f, sound: sound, npcs: [(3001, 21f)]);
            run.RunUntilHome();
            run.Click("HomeForm", "BtnStart");
            int bulletShownFrame = -1;
            Assert.True(run.RunUntil(() =>
            {
                // Notes the first frame in which a bullet is loaded, with -1 meaning none yet.
                // This happens inside the polled condition because the bullet appears some time
                // before the hit that ends the wait.
                if (bulletShownFrame < 0 && GameEntry.Entity.GetEntityGroup("Bullet_50001") is { EntityCount: > 0 })
                    bulletShownFrame = Time.frameCount;
                return run.PlayerState == nameof(MyPlayerStateBeHit);
            }, 5f), $"never hit: {run.PlayerState}");

            // Asked for as the projectile appears, started by the sound manager's next update.
            (string _, string _, int shotFrame, float volume, PlaySoundParams shot) = Assert.Single(sound.Played, p => p.Name == "EnemyShot");
            Assert.InRange(shotFrame, bulletShownFrame, bulletShownFrame + 1);
            // The volume of the sound's own row, unscaled, as no group volume has been changed in
            // this run.
            Assert.Equal(0.8f, volume);
            Assert.Equal(1f, shot.SpatialBlend);

            Assert.True(run.Camera.IsShaking);
            HitFlash flash = PlayFormPart<HitFlash>("HitFlash");
            Assert.True(flash.Alpha > 0.3f, $"flash alpha {flash.Alpha}");
            Assert.True(run.RunUntil(() => EffectsOf(Constant.Effect.HitSparks).Length > 0, 0.2f));
            Particle sparks = EffectsOf(Constant.Effect.HitSparks)[0];
            // The sparks hang on the runner's transform and so move along. The local height
            // checked next is therefore measured from the runner.
            Assert.Same(run.Player.CachedTransform, sparks.transform.parent);
            Assert.InRange(sparks.transform.localPosition.Y, 0.3f, 2f);

            // Half a second is enough for the shake and the flash to end, while the sparks get up
            // to another second to be removed.
            run.Session.RunSeconds(0.5f);
            Assert.False(run.Camera.IsShaking);
            Assert.Equal(0f, flash.Alpha);
            Assert.True(run.RunUntil(() => EffectsOf(Constant.Effect.HitSparks).Length == 0, 1f), "the sparks stayed");
            Assert.DoesNotContain(run.Game.Entries, e => e.Level >= LogLevel.Warning);
        }

        [Fact]
        public void TheDoorAndThenTheChestAreHeardAsTheyOpen()
        {
            var sound = new RecordingSoundBackend();
            using var run = StageRun.Boot(sound: sound);
            run.RunUntilHome();
            run.Click("HomeForm", "BtnStart");
            Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateOpenTheDoor), 10f));
            // Reaching the door makes no sound by itself.
            Assert.Empty(sound.Names);
            // Heard as the leaf starts to swing.
            Assert.True(run.RunUntil(() => Tweening.Tweens.IsTweening(run.Level.Door), 2f));
            // The sound is only asked for when the door moves and is started by a later update of
            // the sound manager, so a couple of frames must pass before looking.
            run.Session.RunFrames(2);
            Assert.Equal(new[] { "DoorOpen" }, sound.Names);

            Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateOpenTheChest), 10f));
            // The frame in which the runner reached the chest, the zero point for the timing check
            // at the end.
            int opened = Time.frameCount;
            Assert.True(run.RunUntil(() => run.Stage.Status == GameStatusType.Success, 5f));

            Assert.Equal(new[] { "DoorOpen", "ChestOpen" }, sound.Names);
            // The chest is heard when its lid lifts, a second after the runner reaches it.
            Assert.InRange(sound.Played.Single(p => p.Name == "ChestOpen").Frame - opened, 58, 63);
        }

        [Fact]
        public void TheSwingIsHeardOnceWhenTheStrikeBegins()
        {
            var sound = new RecordingSoundBackend();
            using var run = StageRun.Boot(sound: sound);
            run.RunUntilHome();
            run.Click("HomeForm", "BtnStart");
            run.Session.RunSeconds(0.6f);

            // Firing the event by hand puts the runner into the attack state without having to
            // play up to an enemy.
            GameEntry.Event.Fire(run, MyPlayerAttackEventArgs.Create());
            Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateAttack), 0.2f));
            // Entering the state is still silent. The sound belongs to the moment the animator's
            // OnAttack flag is set, which comes later.
            Assert.Empty(sound.Names);
            Assert.True(run.RunUntil(() => run.Player.CachedAnimator!.GetBool("OnAttack"), 1f));
            run.Session.RunFrames(2);
            Assert.Equal(new[] { "SwordSlash" }, sound.Names);
            Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateWalk), 2f));
            // Looked at again once the runner walks on, so a second play anywhere in the strike
            // would show up as an extra name.
            Assert.Equal(new[] { "SwordSlash" }, sound.Names);
        }

        [Fact]
        public void ACutIsHeardAndSeenAtTheCutEveryTimeButOnlyTheFirstCutShakesTheCamera()
        {
            var sound = new RecordingSoundBackend();
            using var run = StageRun.Boot(courseLength: 30f, sound: sound, npcs: [(3001, 21f)]);
            run.RunUntilHome();
            NpcEntity npc = run.Npcs[0];
            CharacterSlicer slicer = npc.CachedAnimator!.GetComponent<CharacterSlicer>()!;
            Vector3 feet = slicer.transform.position;

            // Stays null until the slicer calls back, which tells a cut that is not finished from
            // one that finished without cutting anything.
            Slicing.SliceResult? result = null;
            // A plane holds the points where normal · p + D = 0, so D is the negated height: with
            // the feet at 0 it is -0.8 and the plane lies at y = 0.8.
            slicer.Slice(new Plane(Vector3.UnitY, -(feet.Y + Waist)), SliceIdCounter.Next(), r => result = r);
            // The cut is computed on the thread pool, which a busy machine may keep waiting for many frames.
            Assert.True(run.RunUntil(() => result != null, 30f), "the cut never finished");
            Assert.True(result!.Sliced, "nothing was cut");
            Assert.True(run.RunUntil(() => EffectsOf(Constant.Effect.CutBits).Length == 1, 1f), "no cut effect");
            Assert.True(npc.IsCut);
            Assert.True(run.Camera.IsShaking);
            Particle bits = EffectsOf(Constant.Effect.CutBits)[0];
            Assert.Null(bits.Data.Owner);
            // On the plane, over the enemy.
            Vector3 at = bits.transform.position;
            Assert.Equal(feet.Y + Waist, at.Y, 1e-3f);
            // Only the distance along the ground is measured here, since the height was compared
            // with the plane just above.
            Assert.True(new Vector2(at.X - feet.X, at.Z - feet.Z).Length() < 0.3f, $"the cut effect is at {at}, the enemy at {feet}");
            run.Session.RunFrames(2);
            Assert.Single(sound.Names, "BodyCut");

            // Lets the first shake die out. Without this wait the last check could not tell a new
            // shake from the old one.
            run.Session.RunSeconds(1f);
            Assert.False(run.Camera.IsShaking);
            // The pieces left by a cut carry a slicer of their own, so a piece can be cut again.
            CharacterSlicer piece = npc.GetComponentsInChildren<SlicePiece>()[0].GetComponent<CharacterSlicer>()!;
            Vector3 middle = piece.GetComponentsInChildren<Rigidbody>()[0].transform.position;
            // An upright plane through the position of one of the piece's bodies, so that it has
            // something to cut. No callback is passed, as the second BodyCut sound signals the
            // end.
            piece.Slice(new Plane(Vector3.UnitX, -middle.X), SliceIdCounter.Next(), null);
            Assert.True(run.RunUntil(() => sound.Names.Count(n => n == "BodyCut") == 2, 30f), "the second cut was not heard");
            Assert.False(run.Camera.IsShaking);
        }

        [Fact]
        public void AStrikeIsHeardAsItSwingsAndItsCutIsHeardSeenOnTheEnemyAndFelt()
        {
            // The enemy's place along the course, compared below with the runner's Z. The first
            // swipe comes 20 before it, at 10, and the swipe back once the runner is within
            // StrikeDistance.
            const float Enemy = 30f;
            var sound = new RecordingSoundBackend();
            using var run = StageRun.Boot(courseLength: 70f, sound: sound, npcs: [(3001, Enemy)]);
            run.RunUntilHome();
            NpcEntity npc = run.Npcs[0];
            run.Click("HomeForm", "BtnStart");
            // The face away while the runner nears the zone, back onto the floor for the strike.
            Assert.True(run.RunUntil(() => run.Player.CachedTransform.position.Z >= Enemy - 20f, 10f));
            run.Swipe(SwipeType.Right);
            Assert.True(run.RunUntil(() => run.Player.CachedTransform.position.Z >= Enemy - CourseReader.StrikeDistance, 10f));
            run.Swipe(SwipeType.Left);
            Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateAttack), 3f), run.PlayerState);
            // As in the test of the swing alone, the attack state begins in silence and the swing
            // follows.
            Assert.Empty(sound.Names);

            Assert.True(run.RunUntil(() => sound.Names.Length > 0, 1f), "the swing was not heard");
            Assert.Equal(new[] { "SwordSlash" }, sound.Names);
            // The long limit is for the cut, which is computed on the thread pool and may take
            // many frames on a busy machine.
            Assert.True(run.RunUntil(() => EffectsOf(Constant.Effect.CutBits).Length > 0, 30f), "the cut was not seen");
            Assert.True(npc.IsCut);
            Assert.True(run.Camera.IsShaking);
            Vector3 bits = EffectsOf(Constant.Effect.CutBits)[0].transform.position;
            Vector3 stood = npc.CachedTransform.position;
            // Ground distance between the effect and the enemy. The height is checked on its own,
            // as a range above the enemy's feet, because a strike does not cut at a fixed height.
            Assert.True(new Vector2(bits.X - stood.X, bits.Z - stood.Z).Length() < 0.6f, $"the cut is seen at {bits}, the enemy stood at {stood}");
            Assert.InRange(bits.Y - stood.Y, 0.3f, 1.8f);
            run.Session.RunFrames(2);
            // The enemy may still get its shot off while the blade is on its way.
            Assert.Equal(new[] { "SwordSlash", "BodyCut" }, sound.Names.Where(n => n != "EnemyShot"));
        }

        [Fact]
        public void TheRunnersDeathByACutShakesTheCameraForTheDeathsLongerTime()
        {
            using var run = StageRun.Boot();
            run.RunUntilHome();
            run.Click("HomeForm", "BtnStart");
            run.Session.RunSeconds(0.6f);

            GameEntry.Event.Fire(run, MyPlayerBeCutEventArgs.Create());
            Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateBeCut), 0.2f));
            Assert.True(run.Camera.IsShaking);
            // Checks both sides of the end: still shaking 0.05 s before the full time, and still
            // again 0.05 s after it.
            run.Session.RunSeconds(PlayFeedback.DeathShakeSeconds - 0.05f);
            Assert.True(run.Camera.IsShaking);
            run.Session.RunSeconds(0.1f);
            Assert.False(run.Camera.IsShaking);
        }

        [Fact]
        public void WithShakingTurnedOffTheCameraStaysStillAndTheChoiceIsKeptInTheSettingsFile()
        {
            using var run = StageRun.Boot();
            run.RunUntilHome();
            Assert.True(CameraShakeSetting.Enabled);

            CameraShakeSetting.Enabled = false;
            // Compared exactly below, which works because the camera is at rest on the home screen
            // and nothing but a shake would move it in one step.
            Vector3 before = run.Camera.transform.position;
            PlayFeedback.Death();
            run.Session.Step();

            Assert.False(run.Camera.IsShaking);
            Assert.Equal(before, run.Camera.transform.position);
            // The test never asks for a save, so assigning the setting must be enough to write the
            // file.
            Assert.Contains(Constant.Setting.CameraShake, File.ReadAllText(GameEntry.Setting.FilePath));
            // Reads the settings back in, so the last check sees the stored value and not just the
            // one assigned above.
            GameEntry.Setting.Load();
            Assert.False(CameraShakeSetting.Enabled);
        }

        [Fact]
        public void AShakeTremblesAroundTheFollowAndLeavesTheCameraWhereItWouldHaveBeen()
        {
            using var run = StageRun.Boot();
            run.RunUntilHome();
            // Gives the following camera time to come to rest, so that any later distance from
            // this position is due to the shake.
            run.Session.RunSeconds(2f);
            Vector3 settled = run.Camera.transform.position;

            PlayFeedback.Death();
            float widest = 0f;
            // The 30 steps have to outlast the whole shake, because the position after the last
            // one is compared with the resting place.
            for (int i = 0; i < 30; i++)
            {
                run.Session.Step();
                widest = MathF.Max(widest, Vector3.Distance(settled, run.Camera.transform.position));
            }

            // The lower bound proves that the camera moved at all; the upper one limits the swing
            // to one and a half times the set amplitude.
            Assert.InRange(widest, 0.05f, PlayFeedback.DeathShakeAmplitude * 1.5f);
            // The shake must not leak into the follow position: if its offsets added up, the
            // camera would end away from where it started.
            Assert.True(Vector3.Distance(settled, run.Camera.transform.position) < 1e-4f,
                $"the camera ended {Vector3.Distance(settled, run.Camera.transform.position)} from where it stood");
        }

        [Theory]
        [InlineData(Constant.Sound.SwordSlash, "SwordSlash", 1f)]
        [InlineData(Constant.Sound.EnemyShot, "EnemyShot", 0.8f)]
        [InlineData(Constant.Sound.BodyCut, "BodyCut", 1f)]
        [InlineData(Constant.Sound.DoorOpen, "DoorOpen", 0.9f)]
        [InlineData(Constant.Sound.ChestOpen, "ChestOpen", 1f)]
        [InlineData(Constant.Sound.Laser, "LaserZap", 0.7f)]
        public void EachSoundPlaysItsFileInTheSoundGroupAtTheRowsVolumeTimesTheGroups(int soundId, string file, float rowVolume)
        {
            var sound = new RecordingSoundBackend();
            using var run = StageRun.Boot(sound: sound);
            run.RunUntilHome();

            // With the group at 0.5, a row volume of 0.8 must start at 0.4.
            GameEntry.Sound.SetVolume("Sound", 0.5f);
            GameEntry.Sound.PlaySound(soundId);
            // The step starts the first sound before the group is muted, so the two plays are
            // recorded with different volumes.
            run.Session.Step();
            GameEntry.Sound.Mute("Sound", true);
            GameEntry.Sound.PlaySound(soundId);
            // Changes another group's volume, which must not touch the sounds played in the Sound
            // group.
            GameEntry.Sound.SetVolume("UISound", 0.25f);
            run.Session.RunFrames(2);

            Assert.Equal(new[] { file, file }, sound.Names);
            var played = sound.Played.Where(p => p.Name == file).ToArray();
            Assert.Equal(0.5f * rowVolume, played[0].Volume, 1e-6f);
            // A muted group does not drop the sound: it still starts and is recorded, at volume 0.
            Assert.Equal(0f, played[1].Volume);
            Assert.DoesNotContain(run.Game.Entries, e => e.Level >= LogLevel.Warning);
        }

        [Fact]
        public void ASoundWithoutARowWarnsAndPlaysNothing()
        {
            var sound = new RecordingSoundBackend();
            using var run = StageRun.Boot(sound: sound);
            run.RunUntilHome();

            // An id missing from the table gives null and a warning, not an exception, so gameplay
            // code can carry on.
            Assert.Null(GameEntry.Sound.PlaySound(12345));
            run.Session.RunFrames(2);

            Assert.Empty(sound.Names);
            Assert.Contains(run.Game.Entries, e => e.Level == LogLevel.Warning && e.Message == "Can not load sound '12345' from data table.");
        }

        /// <summary>
        /// Finds a named child of the open play form and returns its component. The form must
        /// already be open; a missing form or child ends in a null reference here.
        /// </summary>
        private static T PlayFormPart<T>(string name) where T : Component =>
            GameEntry.UI.GetUIForm(AssetUtility.GetUIFormAsset("PlayForm"))!.Logic.transform.FindChildByChild(name)!.GetComponent<T>()!;

        /// <summary>
        /// Collects the loaded effects of one type at the moment of the call, or an empty array if
        /// there are none. The array does not follow later changes, so the waiting conditions call
        /// this anew each time.
        /// </summary>
        private static Particle[] EffectsOf(int typeId)
        {
            var found = new List<Particle>();
            foreach (Framework.Entity e in GameEntry.Entity.GetAllLoadedEntities())
            {
                if (e.Logic is Particle p && p.Data.TypeId == typeId)
                    found.Add(p);
            }
            return found.ToArray();
        }
    }
}
