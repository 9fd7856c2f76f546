/*
 * Plays a death and its retry on a fully booted run, driving it only through fired events, button
 * clicks and stepped time. Both tests start from Walking, which brings the runner from the home
 * screen into its walk. One then fires the hit event and follows the ragdoll until the level
 * fails. The other goes on from that failure through the retry button to a won level. References
 * and ids must be read before the retry, because the run's player and sword refer to new entities
 * afterwards.
 */
using System.Numerics;
using Engine;
using Framework;

namespace Brisquel.Tests;

/// The runner's death by a projectile, the fail form and the replay of the same level.
public sealed class BeHitTests
{
    /// <summary>
    /// The velocity the touched part must have exactly, one step after the hit event.
    /// </summary>
    private static readonly Vector3 Fling = new(0f, 70f, 0f);

    [Fact]
    public void AHitFlingsTheTouchedPartUpAsARagdollAndASecondLaterTheLevelFails()
    {
        using var run = Walking();
        Transform body = run.Player.CachedTransform.FindChildByChild("Player")!;
        GameObject torso = body.FindChildByChild("Torso")!.gameObject;
        Rigidbody leg = body.FindChildByChild("Leg L")!.GetComponent<Rigidbody>()!;

        GameEntry.Event.Fire(run, MyPlayerBeHitEventArgs.Create(torso));
        run.Session.Step();
        // Taken after the step that follows the event, so the one-second wait is measured from
        // here, give or take two frames.
        double hit = Time.timeAsDouble;

        Assert.Equal(nameof(MyPlayerStateBeHit), run.PlayerState);
        Assert.Equal(0f, run.Player.CharacterControl.maxWalkSpeed);
        Assert.False(run.Player.CachedAnimator!.enabled);
        Assert.Equal(Fling, torso.GetComponent<Rigidbody>()!.velocity);
        // Only the touched part is flung: a leg must still be almost at rest vertically, though it
        // belongs to the same ragdoll.
        Assert.InRange(leg.velocity.Y, -2f, 2f);
        Assert.All(body.GetComponentsInChildren<Rigidbody>(), rb => Assert.False(rb.isKinematic));
        Assert.All(body.GetComponentsInChildren<Collider>(), c => Assert.False(c.isTrigger));
        Assert.True(run.Player.GetComponent<Collider>()!.isTrigger, "the runner's own capsule stays a sensor");
        Assert.All(body.GetComponentsInChildren<Rigidbody>(), rb => Assert.Equal(RagdollExtension.SmoothDepenetrationVelocity, rb.maxDepenetrationVelocity));

        float torsoY = torso.transform.position.Y;
        run.Session.RunSeconds(0.25f);
        // At 70 units a second a free body would climb some 17 units in a quarter second less
        // gravity; the bound of 5 leaves room for the limbs the torso drags along.
        Assert.True(torso.transform.position.Y > torsoY + 5f, $"the torso rose only to {torso.transform.position.Y}");
        Assert.True(leg.transform.position.Y > 1f, "the body hangs from the flung torso");

        Assert.True(run.RunUntil(() => run.Stage.Status == GameStatusType.Fail, 2f));
        Assert.InRange(Time.timeAsDouble - hit, 1.0 - Frames(2), 1.0 + Frames(2));
        // The lowered depenetration speed lasts only for the start of the fall; by the time the
        // level fails each body is back at 10.
        Assert.All(body.GetComponentsInChildren<Rigidbody>(), rb => Assert.Equal(10f, rb.maxDepenetrationVelocity));
        Assert.True(run.Session.RunUntil(() => GameEntry.UI.HasUIForm(AssetUtility.GetUIFormAsset("FailForm")), 2));
        Assert.False(GameEntry.UI.HasUIForm(AssetUtility.GetUIFormAsset("PlayForm")));

        // Nothing undoes a death: a later event of any kind finds no listener.
        GameEntry.Event.Fire(run, MyPlayerBeHitEventArgs.Create(torso));
        GameEntry.Event.Fire(run, MyPlayerArriveDoorEventArgs.Create());
        run.Session.RunSeconds(0.2f);
        Assert.Equal(nameof(MyPlayerStateBeHit), run.PlayerState);
    }

    [Fact]
    public void RetryPlaysTheSameLevelWithANewRunnerAndSwordAndTheCameraGlidesHome()
    {
        using var run = Walking();
        LevelEntity level = run.Level;
        // Ids are compared instead of objects because the entities are pooled, so a new runner may
        // reuse the old one's objects.
        int playerId = run.Player.Id, swordId = run.Sword.Id;
        float followSpeed = run.Camera.followSpeed;
        GameEntry.Event.Fire(run, MyPlayerBeHitEventArgs.Create(run.Player.CachedTransform.FindChildByChild("Torso")!.gameObject));
        Assert.True(run.RunUntil(() => run.Stage.Status == GameStatusType.Fail, 2f));

        run.Click("FailForm", "BtnRetry");

        Assert.Equal(GameStatusType.Home, run.Stage.Status);
        // The level entity survives the retry as the same instance, while the two ids below must
        // be gone.
        Assert.Same(level, run.Level);
        Assert.False(GameEntry.Entity.HasEntity(playerId));
        Assert.False(GameEntry.Entity.HasEntity(swordId));
        Assert.Same(GameObject.Find("HomeTarget")!.transform, run.Camera.targetTransform);
        // The glide home runs at a speed of 10 and is over within 0.3 seconds, after which the
        // earlier follow speed must be back.
        Assert.Equal(10f, run.Camera.followSpeed);
        run.Session.RunSeconds(0.3f);
        Assert.Equal(run.Stage.CameraConfig!.HomeDistance, run.Camera.followDistanceToTarget);
        Assert.Equal(run.Stage.CameraConfig.HomeLookAt, run.Camera.lookAtDistanceToTarget);
        Assert.Equal(followSpeed, run.Camera.followSpeed);

        run.RunUntilHome();
        Assert.NotEqual(playerId, run.Player.Id);
        Assert.NotEqual(swordId, run.Sword.Id);
        Assert.Same(run.Player.WeaponPoint, run.Sword.CachedTransform.parent);
        Assert.Equal(nameof(MyPlayerStateIdle), run.PlayerState);
        Assert.True(run.Player.CachedAnimator!.enabled, "the pooled runner stands up again");
        // The fallen runner took its sword down with it; the sword handed out again cuts as a sensor on the hand.
        Blade blade = run.Sword.Blade;
        Assert.True(blade.GetComponent<Rigidbody>()!.isKinematic && blade.GetComponent<Collider>()!.isTrigger);

        run.Click("HomeForm", "BtnStart");
        Assert.True(run.RunUntil(() => run.Stage.Status == GameStatusType.Success, 30f), "the replayed level was not won");
        Assert.DoesNotContain(run.Game.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Returns a run in which the runner has verifiably reached the walk state; the caller owns it
    /// and disposes it.
    /// </summary>
    private static StageRun Walking()
    {
        var run = StageRun.Boot();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        run.Session.RunSeconds(0.6f);
        Assert.Equal(nameof(MyPlayerStateWalk), run.PlayerState);
        return run;
    }

    /// <summary>
    /// The length of the given number of frames in seconds, plus a millionth so that rounding in
    /// the summed clock can't fail a bound that is met exactly.
    /// </summary>
    private static double Frames(int count) => count * (double)GameSession.FrameSeconds + 1e-6;
}
