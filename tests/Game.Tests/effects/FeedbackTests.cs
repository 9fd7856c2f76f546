/*
 * Plays whole levels through `StageRun` and checks what reaches the player: names, frames and
 * volumes from a `RecordingSoundBackend`, effect entities that are loaded, the camera's shake and
 * the alpha of `HitFlash`. Each test boots a run and waits for the home form before it does
 * anything else. Some then start the level with a click and let the runner meet what is ahead,
 * while others fire an event, slice an enemy or call the feedback directly. Sounds and effects
 * arrive some frames after their cause, so the tests step the session or poll with `RunUntil`
 * before they look. `EffectsOf` and `PlayFormPart` fetch the live objects, and the latter needs
 * the play form to be open.
 */
using System.Numerics;
using Engine;
using Framework;
using Slicing;

namespace Brisquel.Tests;

/// What the player hears, sees and feels at the moments of a level: sounds, effects, the shake and the flash.
public sealed class FeedbackTests
{
    /// <summary>
    /// Height of the test cuts above the slicer's own position, used both to place the plane and to
    /// check where the effect appears.
    /// </summary>
    private const float Waist = 0.8f;

    [Fact]
    public void TheShotIsHeardAndTheHitSparksRideOnTheRunnerWhileTheScreenFlashesAndTheCameraShakes()
    {
        var sound = new RecordingSoundBackend();
        using var run = StageRun.Boot(courseLength: 30f, sound: sound, npcs: [(3001, 21f)]);
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        // Stays at -1 until the bullet group first holds an entity. The predicate below runs as
        // the frames pass and notes only that first frame, because the test for a negative value
        // fails from then on.
        int bulletShownFrame = -1;
        Assert.True(run.RunUntil(() =>
        {
            if (bulletShownFrame < 0 && GameEntry.Entity.GetEntityGroup("Bullet_50001") is { EntityCount: > 0 })
                bulletShownFrame = Time.frameCount;
            return run.PlayerState == nameof(MyPlayerStateBeHit);
        }, 5f), $"never hit: {run.PlayerState}");

        // Asked for as the projectile appears, started by the sound manager's next update.
        (string _, string _, int shotFrame, float volume, PlaySoundParams shot) = Assert.Single(sound.Played, p => p.Name == "EnemyShot");
        // One frame of slack: a bullet first seen in frame 400 must be heard in frame 400 or 401.
        Assert.InRange(shotFrame, bulletShownFrame, bulletShownFrame + 1);
        // The row volume listed for EnemyShot in the sound theory further down, so the group's own
        // volume has to be 1 here.
        Assert.Equal(0.8f, volume);
        Assert.Equal(1f, shot.SpatialBlend);

        Assert.True(run.Camera.IsShaking);
        // Read before any further frame is run, since the flash fades and would soon drop under
        // the threshold.
        HitFlash flash = PlayFormPart<HitFlash>("HitFlash");
        Assert.True(flash.Alpha > 0.3f, $"flash alpha {flash.Alpha}");
        // The sparks are an entity that has to be shown first, so they may come a few frames after
        // the hit itself.
        Assert.True(run.RunUntil(() => EffectsOf(Constant.Effect.HitSparks).Length > 0, 0.2f));
        Particle sparks = EffectsOf(Constant.Effect.HitSparks)[0];
        Assert.Same(run.Player.CachedTransform, sparks.transform.parent);
        // The runner is the parent, so this is the height above his own origin and holds wherever
        // on the course he was hit.
        Assert.InRange(sparks.transform.localPosition.Y, 0.3f, 2f);

        // Half a second has to outlast both the shake and the fade, as both are expected to be
        // completely over afterwards.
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
        // Entering the state is silent. The sound belongs to the door's tween, which starts later.
        Assert.Empty(sound.Names);
        // Heard as the leaf starts to swing.
        Assert.True(run.RunUntil(() => Tweening.Tweens.IsTweening(run.Level.Door), 2f));
        // A requested sound only starts with a later update of the sound manager, so two frames
        // pass before the recorder is read.
        run.Session.RunFrames(2);
        Assert.Equal(new[] { "DoorOpen" }, sound.Names);

        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateOpenTheChest), 10f));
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

        GameEntry.Event.Fire(run, MyPlayerAttackEventArgs.Create());
        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateAttack), 0.2f));
        // The attack state alone makes no sound. It comes with the animator's OnAttack flag, which
        // is why the test waits for that flag next.
        Assert.Empty(sound.Names);
        Assert.True(run.RunUntil(() => run.Player.CachedAnimator!.GetBool("OnAttack"), 1f));
        run.Session.RunFrames(2);
        Assert.Equal(new[] { "SwordSlash" }, sound.Names);
        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateWalk), 2f));
        // Checked again once the runner is walking, so that a second slash late in the attack
        // would be caught.
        Assert.Equal(new[] { "SwordSlash" }, sound.Names);
    }

    /// A cut is the runner's win or a piece of scenery coming apart, never a loss: it is heard and seen each time,
    /// and never shakes the camera or flashes the screen.
    [Fact]
    public void ACutIsHeardAndSeenAtTheCutEveryTimeAndNeverShakesTheCamera()
    {
        var sound = new RecordingSoundBackend();
        using var run = StageRun.Boot(courseLength: 30f, sound: sound, npcs: [(3001, 21f)]);
        run.RunUntilHome();
        NpcEntity npc = run.Npcs[0];
        CharacterSlicer slicer = npc.CachedAnimator!.GetComponent<CharacterSlicer>()!;
        Vector3 feet = slicer.transform.position;

        // Filled in by the callback when the cut is done. Null means that it is still being
        // computed, which is what the wait below relies on.
        Slicing.SliceResult? result = null;
        // A plane holds the points where dot(normal, p) + d is 0, so d is the negated height: with
        // the feet at Y 0 it is -0.8, and the points at Y 0.8 lie on the plane.
        slicer.Slice(new Plane(Vector3.UnitY, -(feet.Y + Waist)), SliceIdCounter.Next(), r => result = r);
        // The cut is computed on the thread pool, which a busy machine may keep waiting for many frames.
        Assert.True(run.RunUntil(() => result != null, 30f), "the cut never finished");
        Assert.True(result!.Sliced, "nothing was cut");
        Assert.True(run.RunUntil(() => EffectsOf(Constant.Effect.CutBits).Length == 1, 1f), "no cut effect");
        Assert.True(npc.IsCut);
        Assert.False(run.Camera.IsShaking);
        Particle bits = EffectsOf(Constant.Effect.CutBits)[0];
        // Without an owner the effect stays at the cut in the world, unlike the hit sparks, which
        // ride on the runner.
        Assert.Null(bits.Data.Owner);
        // On the plane, over the enemy.
        Vector3 at = bits.transform.position;
        Assert.Equal(feet.Y + Waist, at.Y, 1e-3f);
        // Height is left out because the line above has checked it. This measures only the
        // distance across the floor.
        Assert.True(new Vector2(at.X - feet.X, at.Z - feet.Z).Length() < 0.3f, $"the cut effect is at {at}, the enemy at {feet}");
        run.Session.RunFrames(2);
        Assert.Single(sound.Names, "BodyCut");

        run.Session.RunSeconds(1f);
        // A piece of the first cut carries a slicer of its own, so it can be cut again like the
        // whole enemy.
        CharacterSlicer piece = npc.GetComponentsInChildren<SlicePiece>()[0].GetComponent<CharacterSlicer>()!;
        Vector3 middle = piece.GetComponentsInChildren<Rigidbody>()[0].transform.position;
        // Upright this time, through the X of the piece's first rigidbody so that the plane meets
        // it. No callback is passed, as the outcome is read from the sound.
        piece.Slice(new Plane(Vector3.UnitX, -middle.X), SliceIdCounter.Next(), null);
        // The recorder keeps the first cut's entry, so the second one brings the count to two.
        Assert.True(run.RunUntil(() => sound.Names.Count(n => n == "BodyCut") == 2, 30f), "the second cut was not heard");
        Assert.False(run.Camera.IsShaking);
    }

    /// The flash is a thin disc in the plane of the cut, whichever way the blade went: it shows as a line along the
    /// cut, flares out and is gone within a moment.
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(-0.3f, 0.4f, 1f)]
    public void TheCutsFlashLiesInThePlaneOfTheCutAndIsGoneWithinAMoment(float x, float y, float z)
    {
        using var run = StageRun.Boot(courseLength: 30f, npcs: [(3001, 21f)]);
        run.RunUntilHome();
        CharacterSlicer slicer = run.Npcs[0].CachedAnimator!.GetComponent<CharacterSlicer>()!;
        // Made unit length, since the distance in the plane and the dot product checked below both
        // depend on it: (1, 1, 0) becomes about (0.707, 0.707, 0).
        Vector3 normal = Vector3.Normalize(new Vector3(x, y, z));
        Vector3 waist = slicer.transform.position + Vector3.UnitY * Waist;

        // Taking d as the negated dot product of normal and waist puts the waist point on the
        // plane whatever the tilt, so all three cuts go through the same spot of the enemy.
        slicer.Slice(new Plane(normal, -Vector3.Dot(normal, waist)), SliceIdCounter.Next(), null);
        Assert.True(run.RunUntil(() => EffectsOf(Constant.Effect.CutBits).Length == 1, 30f), "no cut effect");

        CutStreak streak = EffectsOf(Constant.Effect.CutBits)[0].GetComponentInChildren<CutStreak>()!;
        MeshRenderer flash = streak.GetComponent<MeshRenderer>()!;
        Assert.True(flash.enabled && flash.material.color.a > 0.5f, $"the flash shows at {flash.material.color.a}");
        // The disc is thin along its local Y, so turning that axis into world space gives the
        // direction it faces.
        Vector3 thin = Vector3.Transform(Vector3.UnitY, streak.transform.rotation);
        // Above 0.999 the two directions are less than about 2.6 degrees apart. The sign counts
        // too: a disc facing exactly the other way would give -1 and fail.
        Assert.True(Vector3.Dot(thin, normal) > 0.999f, $"the flash's thin side {thin} is not the cut's normal {normal}");
        Vector3 scale = streak.transform.lossyScale;
        Assert.True(scale.X > 10f * scale.Y && scale.Z > 10f * scale.Y, $"the flash is not flat in the plane: {scale}");
        // The flash was already showing before this wait, so running its full time from here takes
        // it past its end.
        run.Session.RunSeconds(streak.seconds);
        Assert.False(flash.enabled);
    }

    [Fact]
    public void AStrikeIsHeardAsItSwingsAndItsCutIsHeardAndSeenOnTheEnemy()
    {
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
        // No attack event is fired in this test. The runner has to enter the state through the
        // course and the swipes alone.
        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateAttack), 3f), run.PlayerState);
        Assert.Empty(sound.Names);

        Assert.True(run.RunUntil(() => sound.Names.Length > 0, 1f), "the swing was not heard");
        // The wait ends at the first sound of any kind, so this also proves that nothing was heard
        // before the swing.
        Assert.Equal(new[] { "SwordSlash" }, sound.Names);
        Assert.True(run.RunUntil(() => EffectsOf(Constant.Effect.CutBits).Length > 0, 30f), "the cut was not seen");
        Assert.True(npc.IsCut);
        // A win: the camera holds still and the screen does not turn red.
        Assert.False(run.Camera.IsShaking);
        Assert.Equal(0f, PlayFormPart<HitFlash>("HitFlash").Alpha);
        Vector3 bits = EffectsOf(Constant.Effect.CutBits)[0].transform.position;
        Vector3 stood = npc.CachedTransform.position;
        Assert.True(new Vector2(bits.X - stood.X, bits.Z - stood.Z).Length() < 0.6f, $"the cut is seen at {bits}, the enemy stood at {stood}");
        Assert.InRange(bits.Y - stood.Y, 0.3f, 1.8f);
        run.Session.RunFrames(2);
        // The enemy may still get its shot off while the blade is on its way.
        Assert.Equal(new[] { "SwordSlash", "BodyCut" }, sound.Names.Where(n => n != "EnemyShot"));
    }

    /// Red over the screen and a shaking camera say the runner died, for the death's time; a shot or a blade that
    /// reaches him while he strikes (a state that takes no blows) shows neither.
    [Theory]
    [InlineData("shot", false, true)]
    [InlineData("cut", false, true)]
    [InlineData("shot", true, false)]
    [InlineData("cut", true, false)]
    public void OnlyTheRunnersDeathFlashesTheScreenRedAndShakesTheCamera(string blow, bool striking, bool dies)
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        run.Session.RunSeconds(0.6f);
        if (striking)
        {
            // Puts the runner into the attack state before the blow lands, which is the case where
            // the blow must have no effect.
            GameEntry.Event.Fire(run, MyPlayerAttackEventArgs.Create());
            Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateAttack), 0.2f));
        }
        HitFlash flash = PlayFormPart<HitFlash>("HitFlash");
        GameObject torso = run.Player.CachedTransform.FindChildByChild("Torso")!.gameObject;

        GameEntry.Event.Fire(run, blow == "shot" ? MyPlayerBeHitEventArgs.Create(torso) : MyPlayerBeCutEventArgs.Create());
        // One frame delivers the fired event and changes the state, so the flash is read close to
        // its peak.
        run.Session.Step();

        Assert.Equal(dies, run.PlayerState is nameof(MyPlayerStateBeHit) or nameof(MyPlayerStateBeCut));
        Assert.Equal(dies, run.Camera.IsShaking);
        // The tolerance leaves room for the little the flash may have faded within that one frame.
        Assert.Equal(dies ? HitFlash.PeakAlpha : 0f, flash.Alpha, 0.05f);
        if (!dies)
            return;
        // Brackets the length of the shake: it must still be running 0.05 seconds before its
        // nominal end and be over about 0.05 seconds after it.
        run.Session.RunSeconds(PlayFeedback.DeathShakeSeconds - 0.05f);
        Assert.True(run.Camera.IsShaking);
        run.Session.RunSeconds(0.1f);
        Assert.False(run.Camera.IsShaking);
        Assert.Equal(0f, flash.Alpha);
    }

    [Fact]
    public void WithShakingTurnedOffTheCameraStaysStillAndTheChoiceIsKeptInTheSettingsFile()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        Assert.True(CameraShakeSetting.Enabled);

        // Changed through the property only. The test never saves the settings itself, yet expects
        // the key in the file below.
        CameraShakeSetting.Enabled = false;
        Vector3 before = run.Camera.transform.position;
        // Called directly, with no runner dying, so the setting alone decides whether the camera
        // moves.
        PlayFeedback.Death();
        run.Session.Step();

        Assert.False(run.Camera.IsShaking);
        Assert.Equal(before, run.Camera.transform.position);
        Assert.Contains(Constant.Setting.CameraShake, File.ReadAllText(GameEntry.Setting.FilePath));
        // Loads the file again so that the last check covers what was stored as well as what was
        // set in memory.
        GameEntry.Setting.Load();
        Assert.False(CameraShakeSetting.Enabled);
    }

    [Fact]
    public void AShakeTremblesAroundTheFollowAndLeavesTheCameraWhereItWouldHaveBeen()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        // Gives the following camera time to come to rest. Any later distance from this position
        // is then due to the shake.
        run.Session.RunSeconds(2f);
        Vector3 settled = run.Camera.transform.position;

        PlayFeedback.Death();
        float widest = 0f;
        // Thirty frames are about half a second, which has to be longer than the shake, since the
        // camera must be back in place after the loop.
        for (int i = 0; i < 30; i++)
        {
            run.Session.Step();
            widest = MathF.Max(widest, Vector3.Distance(settled, run.Camera.transform.position));
        }

        // The lower bound proves that the camera moved at all. The upper one leaves room for
        // offsets on several axes adding up: two at full amplitude would reach 1.41 times it.
        Assert.InRange(widest, 0.05f, PlayFeedback.DeathShakeAmplitude * 1.5f);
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

        GameEntry.Sound.SetVolume("Sound", 0.5f);
        GameEntry.Sound.PlaySound(soundId);
        // Lets the first sound start at the group's half volume before the group is muted for the
        // second.
        run.Session.Step();
        GameEntry.Sound.Mute("Sound", true);
        GameEntry.Sound.PlaySound(soundId);
        // Touches a different group while the second sound is still waiting to start. That sound
        // must arrive at 0 regardless.
        GameEntry.Sound.SetVolume("UISound", 0.25f);
        run.Session.RunFrames(2);

        Assert.Equal(new[] { file, file }, sound.Names);
        var played = sound.Played.Where(p => p.Name == file).ToArray();
        // Group volume times row volume, so for EnemyShot 0.5 * 0.8 = 0.4. The muted play still
        // reaches the backend, but at 0.
        Assert.Equal(0.5f * rowVolume, played[0].Volume, 1e-6f);
        Assert.Equal(0f, played[1].Volume);
        Assert.DoesNotContain(run.Game.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ASoundWithoutARowWarnsAndPlaysNothing()
    {
        var sound = new RecordingSoundBackend();
        using var run = StageRun.Boot(sound: sound);
        run.RunUntilHome();

        // No row has this id, and the call reports that by returning null and logging a warning
        // instead of throwing.
        Assert.Null(GameEntry.Sound.PlaySound(12345));
        run.Session.RunFrames(2);

        Assert.Empty(sound.Names);
        Assert.Contains(run.Game.Entries, e => e.Level == LogLevel.Warning && e.Message == "Can not load sound '12345' from data table.");
    }

    /// <summary>
    /// Finds a named part inside the open play form and returns its component. The form must be
    /// open and the part present, because nothing here handles a null.
    /// </summary>
    private static T PlayFormPart<T>(string name) where T : Component =>
        GameEntry.UI.GetUIForm(AssetUtility.GetUIFormAsset("PlayForm"))!.Logic.transform.FindChildByChild(name)!.GetComponent<T>()!;

    /// <summary>
    /// Goes through the loaded entities and returns a new array each time. It is a snapshot, so
    /// code that waits for a change has to call it again.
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
