/*
 * Drives the runner's state machine through idle, walk, slash, jump, door, chest and strike,
 * checking the animator flags, speeds, camera and course at each step. Most tests start from
 * Walking, which presses the start button and hands over a run already in the walk state. From
 * there a test fires an event, steps the session so that it is delivered, and reads the result.
 * Timings are chosen to fall just before or just after a known moment, such as the half second a
 * slash lasts, so changing a duration in the game means changing the sums here too.
 */
using System.Numerics;
using Engine;
using Framework;

namespace Brisquel.Tests;

/// The runner's machine from start to chest, driven by the events its states listen to.
public sealed class PlayerStateTests
{
    [Fact]
    public void BeforeTheStartTheRunnerStandsAndOnlyTheStartEventMovesItOn()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();

        // All of these mean something to later states; firing them together shows that idle reacts
        // to none, neither at once nor within the half second that follows.
        foreach (GameEventArgs e in new GameEventArgs[] { SwipeEventArgs.Create(SwipeType.Right), MyPlayerBeCutEventArgs.Create(),
            MyPlayerArriveDoorEventArgs.Create(), MyPlayerArriveChestEventArgs.Create() })
            GameEntry.Event.Fire(run, e);
        run.Session.RunSeconds(0.5f);

        Assert.Equal(nameof(MyPlayerStateIdle), run.PlayerState);
        Assert.Equal(0f, run.Player.CharacterControl.maxWalkSpeed);
        Assert.Equal(0f, run.Player.CachedTransform.position.Z, 1e-3f);
        GameEntry.Event.Fire(run, GameStartEventArgs.Create());
        run.Session.Step();
        Assert.Equal(nameof(MyPlayerStateWalk), run.PlayerState);
        Assert.Equal(run.Stage.mMyPlayerConfig!.WalkSpeed, run.Player.CharacterControl.maxWalkSpeed);
    }

    /// <summary>
    /// A swipe of None has no pose of its own, so its null skips the pose check, yet the wave must
    /// still show and end like the others.
    /// </summary>
    [Theory]
    [InlineData(SwipeType.Left, "OnSwipeLeft")]
    [InlineData(SwipeType.Right, "OnSwipeRight")]
    [InlineData(SwipeType.None, null)]
    public void ASlashStopsTheRunPoseShowsTheWaveAndHalfASecondLaterEndsBoth(SwipeType type, string? pose)
    {
        using var run = Walking();
        Animator animator = run.Player.CachedAnimator!;

        GameEntry.Event.Fire(run, SwipeEventArgs.Create(type));
        run.Session.Step();
        Assert.False(animator.GetBool("OnRun"));
        // This flag is the way out of the swipe pose: it is down while the pose is held and goes
        // up when the slash ends.
        Assert.False(animator.GetBool("OnExitLeftOrRight"));
        Assert.True(run.Sword.Wave.gameObject.activeSelf);
        if (pose != null)
            Assert.True(animator.GetBool(pose));

        // With the step already run this comes to half a second and one frame, just past the
        // slash's end.
        run.Session.RunSeconds(0.5f);
        Assert.True(animator.GetBool("OnRun"));
        Assert.True(animator.GetBool("OnExitLeftOrRight"));
        Assert.False(animator.GetBool("OnSwipeLeft") || animator.GetBool("OnSwipeRight"));
        Assert.False(run.Sword.Wave.gameObject.activeSelf);
    }

    [Fact]
    public void TheFirstOfTwoOverlappingSlashesEndsThePoseAndTheWave()
    {
        using var run = Walking();
        Animator animator = run.Player.CachedAnimator!;

        GameEntry.Event.Fire(run, SwipeEventArgs.Create(SwipeType.Left));
        run.Session.RunSeconds(0.3f);
        GameEntry.Event.Fire(run, SwipeEventArgs.Create(SwipeType.Right));
        // 0.3 + 0.22 = 0.52 seconds since the first slash but only 0.22 since the second, so only
        // the first one's end can have run, and it clears the second's pose and wave as well.
        run.Session.RunSeconds(0.22f);

        Assert.False(run.Sword.Wave.gameObject.activeSelf);
        Assert.False(animator.GetBool("OnSwipeRight"));
        Assert.True(animator.GetBool("OnRun"));
        Assert.Equal(nameof(MyPlayerStateWalk), run.PlayerState);
    }

    [Fact]
    public void ASlashEndingAfterTheWalkWasLeftClearsThePoseButNeverRunsAgain()
    {
        using var run = Walking();
        Animator animator = run.Player.CachedAnimator!;

        GameEntry.Event.Fire(run, SwipeEventArgs.Create(SwipeType.Right));
        run.Session.RunSeconds(0.2f);
        GameEntry.Event.Fire(run, MyPlayerArriveDoorEventArgs.Create());
        // The slash began 0.2 seconds before the door, so its end at 0.5 falls inside this wait,
        // when the walk state has already been left.
        run.Session.RunSeconds(0.4f);

        Assert.Equal(nameof(MyPlayerStateOpenTheDoor), run.PlayerState);
        Assert.False(animator.GetBool("OnSwipeRight"));
        Assert.True(animator.GetBool("OnExitLeftOrRight"));
        // In the walk the slash's end raises OnRun; here it must not, or the runner would run on
        // the spot before the door.
        Assert.False(animator.GetBool("OnRun"));
        Assert.True(animator.GetBool("OnIdle"));
        Assert.False(run.Sword.Wave.gameObject.activeSelf);
    }

    [Fact]
    public void AChestContactBeforeTheDoorHasOpenedIsIgnored()
    {
        using var run = Walking();

        GameEntry.Event.Fire(run, MyPlayerArriveChestEventArgs.Create());
        run.Session.Step();
        Assert.Equal(nameof(MyPlayerStateWalk), run.PlayerState);

        GameEntry.Event.Fire(run, MyPlayerArriveDoorEventArgs.Create());
        run.Session.Step();
        // The second contact comes while the door is still opening, so the chest is tried in both
        // states that precede the walk to it.
        GameEntry.Event.Fire(run, MyPlayerArriveChestEventArgs.Create());
        run.Session.RunSeconds(0.5f);
        Assert.Equal(nameof(MyPlayerStateOpenTheDoor), run.PlayerState);
    }

    [Fact]
    public void AtTheDoorSwipesNeitherTurnTheCourseNorSlashAndASecondDoorContactChangesNothing()
    {
        using var run = Walking();
        // The runner walks into the door's trigger by himself here, so the real contact is covered
        // and not only a fired event.
        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateOpenTheDoor), 10f));

        run.Swipe(SwipeType.Right);
        run.Session.RunSeconds(0.6f);
        Assert.Equal(0f, run.Level.EulerAngels.Z);
        Assert.False(run.Sword.Wave.gameObject.activeSelf);

        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateWalkToChest), 3f));
        // The machine has moved past the door, so a repeated arrival must neither send it back nor
        // change the speed.
        GameEntry.Event.Fire(run, MyPlayerArriveDoorEventArgs.Create());
        run.Session.Step();
        Assert.Equal(nameof(MyPlayerStateWalkToChest), run.PlayerState);
        Assert.Equal(run.Stage.mMyPlayerConfig!.WalkToVaultSpeed, run.Player.CharacterControl.maxWalkSpeed);
    }

    [Fact]
    public void TheDoorAndTheChestTriggersFireTheirArrivalsWhateverTheState()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        var arrivals = new List<string>();
        // The handlers are kept in variables because Unsubscribe needs the same delegate that was
        // subscribed.
        EventHandler<GameEventArgs> door = (_, _) => arrivals.Add("door");
        EventHandler<GameEventArgs> chest = (_, _) => arrivals.Add("chest");
        GameEntry.Event.Subscribe(MyPlayerArriveDoorEventArgs.EventId, door);
        GameEntry.Event.Subscribe(MyPlayerArriveChestEventArgs.EventId, chest);

        // The idle runner is carried into both triggers: the events still fire, and the machine stays idle.
        run.Player.CachedTransform.position = new System.Numerics.Vector3(0f, 0f, StageRun.DoorTriggerZ);
        // A few frames let the physics notice the overlap and the queued event reach its handlers.
        run.Session.RunFrames(3);
        run.Player.CachedTransform.position = new System.Numerics.Vector3(0f, 0f, StageRun.ChestTriggerZ);
        run.Session.RunFrames(3);

        // The whole list is compared, so a trigger that fired again on each frame of contact would
        // fail here too.
        Assert.Equal(new[] { "door", "chest" }, arrivals);
        Assert.Equal(nameof(MyPlayerStateIdle), run.PlayerState);
        GameEntry.Event.Unsubscribe(MyPlayerArriveDoorEventArgs.EventId, door);
        GameEntry.Event.Unsubscribe(MyPlayerArriveChestEventArgs.EventId, chest);
    }

    [Fact]
    public void AJumpPassesObstaclesWhileTakingOffThenLandsBackIntoTheWalk()
    {
        using var run = Walking();
        Animator animator = run.Player.CachedAnimator!;

        // No transition leads into the jump: it is entered the way the machine itself changes state.
        IFsm<MyPlayerEntity> fsm = run.Player.fsm!;
        // IFsm does not offer this call, so it is found by name on the concrete class, with the
        // parameter type choosing the overload. GetMethod sees only public methods here; renaming
        // or hiding ChangeState makes it return null and the test fail on this line.
        fsm.GetType().GetMethod("ChangeState", new[] { typeof(Type) })!.Invoke(fsm, new object[] { typeof(MyPlayerStateJump) });
        // Checked before any step: entering the state itself switches the collision between the
        // player and obstacle layers off.
        Assert.True(Physics.GetIgnoreLayerCollision(Constant.Layer.PlayerLayerId, Constant.Layer.ObstacleLayerId));
        Assert.True(animator.GetBool("OnJump"));
        // Just long enough for the take-off to end: collisions are back on while the runner is
        // still in the air with his height lowered from 2 to 1.6.
        run.Session.RunSeconds(0.12f);
        Assert.False(Physics.GetIgnoreLayerCollision(Constant.Layer.PlayerLayerId, Constant.Layer.ObstacleLayerId));
        Assert.Equal(1.6f, run.Player.CharacterControl.movement.height);
        Assert.False(run.Player.CharacterControl.IsOnGround());

        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateWalk), 3f));
        Assert.Equal(2f, run.Player.CharacterControl.movement.height);
        Assert.False(animator.GetBool("OnJump"));
        Assert.True(animator.GetBool("OnRun"));
    }

    [Fact]
    public void TheStrikeClosesTheCameraInSlowsTheGameStopsTheRunnerAndHalfAGameSecondLaterRunsOn()
    {
        using var run = Walking();
        Animator animator = run.Player.CachedAnimator!;
        DRCamera placements = run.Stage.CameraConfig!;

        GameEntry.Event.Fire(run, MyPlayerAttackEventArgs.Create());
        run.Session.Step();
        Assert.Equal(nameof(MyPlayerStateAttack), run.PlayerState);
        // First phase of the strike: swipes are shut off and the camera is freed in height, but
        // the runner keeps his walking speed until the camera has closed in.
        Assert.False(run.Stage.SwipeValid);
        Assert.False(run.Camera.FixedY);
        Assert.Equal(run.Stage.mMyPlayerConfig!.WalkSpeed, run.Player.CharacterControl.maxWalkSpeed);

        Assert.True(run.RunUntil(() => GameEntry.Base.GameSpeed == 0.5f, 0.5f));
        // Taken on the unscaled clock, since the game clock runs at half speed from here.
        double slowed = Time.unscaledTimeAsDouble;
        Assert.True(run.Camera.FixedY);
        Assert.Equal(placements.MyPlayerAttackDistance, run.Camera.followDistanceToTarget);
        Assert.Equal(placements.MyPlayerAttackLookAt, run.Camera.lookAtDistanceToTarget);
        Assert.Equal(1f, run.Camera.lookAtWeight);
        Assert.Equal(0f, run.Player.CharacterControl.maxWalkSpeed);
        Assert.True(animator.GetBool("OnAttack"));

        // Swipes neither turn the course nor slash while the strike lasts.
        run.Swipe(SwipeType.Right);
        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateWalk), 2f));
        // Half a game second at speed 0.5 lasts 0.5 / 0.5 = 1 real second, give or take 0.05 for
        // frame steps.
        Assert.InRange(Time.unscaledTimeAsDouble - slowed, 1.0 - 0.05, 1.0 + 0.05);
        Assert.Equal(1f, GameEntry.Base.GameSpeed);
        Assert.True(run.Stage.SwipeValid);
        Assert.False(animator.GetBool("OnAttack"));
        // Swipes are valid again by now, so a zero angle shows that the earlier one was dropped
        // and not saved up for later.
        Assert.Equal(0f, run.Level.EulerAngels.Z);
        Assert.Equal(placements.PlayDistance, run.Camera.followDistanceToTarget);
        Assert.Equal(placements.PlayLookAt, run.Camera.lookAtDistanceToTarget);
    }

    /// The strike's camera turns to its look-at point as it closes in, keeps looking at it through the slow motion
    /// while both offsets glide back to play, and hands the view back to the scene's orientation once the runner
    /// runs on.
    [Fact]
    public void TheStrikesCameraLooksAtItsPointThroughTheSlowMotionAndThenTurnsBackToTheScenesView()
    {
        using var run = Walking();
        CameraController camera = run.Camera;
        // Kept before the strike, as the orientation the camera must return to exactly.
        Quaternion scene = camera.transform.rotation;
        Assert.Equal(0f, camera.lookAtWeight);

        GameEntry.Event.Fire(run, MyPlayerAttackEventArgs.Create());
        Assert.True(run.RunUntil(() => GameEntry.Base.GameSpeed == 0.5f, 0.5f));
        var offAim = new List<float>();
        // Samples each frame of the slow motion and the one on which full speed returns. The speed
        // is 0.5 on entry, so the list is never empty when Max reads it.
        while (GameEntry.Base.GameSpeed < 1f)
        {
            run.Session.Step();
            // The look-at offset is in the runner's own space and glides back during the slow
            // motion, so the world point is worked out anew after each step.
            Vector3 point = run.Player.CachedTransform.TransformPoint(camera.lookAtDistanceToTarget);
            offAim.Add(Degrees(camera.transform.forward, point - camera.transform.position));
            // A level right axis means the camera turns and tilts towards its point but never
            // rolls.
            Assert.Equal(0f, camera.transform.right.Y, 1e-4f);
        }
        Assert.True(offAim.Max() < 0.1f, $"the camera looked up to {offAim.Max()} degrees past its point");
        Assert.NotEqual(scene, camera.transform.rotation);

        Assert.True(run.RunUntil(() => camera.lookAtWeight == 0f, 0.5f), "the camera never turned back");
        // The weight reaching zero is seen first; one more step lets the rotation follow it before
        // the exact comparison.
        run.Session.Step();
        Assert.Equal(scene, camera.transform.rotation);
    }

    /// Only the strike's kind closes the camera in, and its callback runs once, at half speed; any other kind, a
    /// near miss of the name included, neither moves the camera nor calls back.
    [Theory]
    [InlineData("MyPlayerAttack", true)]
    [InlineData("Door", false)]
    [InlineData("myplayerattack", false)]
    [InlineData("MyPlayerAttack ", false)]
    [InlineData("", false)]
    public void ACameraChangeOfTheStrikeKindSlowsTheGameBeforeItsOneCallback(string type, bool strike)
    {
        using var run = Walking();
        DRCamera placements = run.Stage.CameraConfig!;
        Vector3 follow = run.Camera.followDistanceToTarget;
        Vector3 lookAt = run.Camera.lookAtDistanceToTarget;
        var speedsAtCall = new List<float>();

        // Calls the stage directly, without the strike event, so the runner's machine takes no
        // part and only the camera change is measured.
        run.Stage.CameraChange(type, () => speedsAtCall.Add(GameEntry.Base.GameSpeed));
        // Stops two frames short of the 0.35 seconds the camera needs to close in; the three
        // frames after the checks carry it just past that moment.
        run.Session.RunSeconds(0.35f - 2f * GameSession.FrameSeconds);
        Assert.Empty(speedsAtCall);
        Assert.Equal(1f, GameEntry.Base.GameSpeed);
        run.Session.RunFrames(3);

        // The speed was recorded inside the callback, so 0.5 proves that the game was slowed
        // before the call, and the single entry that it ran once.
        Assert.Equal(strike ? new[] { 0.5f } : Array.Empty<float>(), speedsAtCall);
        Assert.Equal(strike ? 0.5f : 1f, GameEntry.Base.GameSpeed);
        if (!strike)
            Assert.Equal((follow, lookAt), (run.Camera.followDistanceToTarget, run.Camera.lookAtDistanceToTarget));
        else
            Assert.True(follow != run.Camera.followDistanceToTarget && lookAt != run.Camera.lookAtDistanceToTarget);
        run.Session.RunSeconds(1f);
        Assert.Equal(strike ? 1 : 0, speedsAtCall.Count);
        Assert.Equal(strike ? placements.PlayDistance : follow, run.Camera.followDistanceToTarget);
        Assert.Equal(strike ? placements.PlayLookAt : lookAt, run.Camera.lookAtDistanceToTarget);
        // After the strike kind both offsets are back at their play values while the look-at
        // weight is still up; for other kinds it never left zero.
        Assert.Equal(strike, run.Camera.lookAtWeight > 0f);
    }

    /// <summary>
    /// Both vectors are normalized, so their length does not matter. Rounding can push the dot
    /// product slightly past 1, where Acos gives NaN, hence the clamp. Perpendicular vectors give a
    /// dot of 0 and so 90 degrees.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// The caller owns the returned run and must dispose it. The final assert makes a failed start
    /// show up here and not as a puzzling failure later in a test.
    /// </summary>
    private static StageRun Walking()
    {
        StageRun run = StageRun.Boot();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        run.Session.RunSeconds(0.6f);
        Assert.Equal(nameof(MyPlayerStateWalk), run.PlayerState);
        return run;
    }
}
