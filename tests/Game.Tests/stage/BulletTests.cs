/*
 * Fires projectiles from a muzzle hung on the level and checks their path, their hit reports and
 * their end, then tests a trigger marker by itself. Muzzle and Fire set up the flights: the bullet
 * becomes a child of the muzzle, so positions are read back in the muzzle's local space, where the
 * path is the Z axis. The marker test needs no booted run and moves two kinematic visitors in and
 * out by hand.
 */
using System.Numerics;
using Engine;
using Framework;

namespace Brisquel.Tests;

/// Projectiles: a straight flight under the muzzle that reports every touched part, and the marker that shows
/// whether something is inside it.
public sealed class BulletTests
{
    /// <summary>
    /// World Z of the muzzle. It is turned half round, so a flight of 40 units runs from 10 down to
    /// -30.
    /// </summary>
    private const float MuzzleZ = 10f;

    [Fact]
    public void AProjectileFliesFortyUnitsAlongTheMuzzleInTenSecondsReportingEachPartItTouchesThenHidesItself()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        Transform muzzle = Muzzle(run);
        var touched = new List<GameObject>();
        var senders = new List<object?>();
        // Kept in a variable because Unsubscribe at the end needs the same delegate that was
        // subscribed.
        EventHandler<GameEventArgs> hit = (sender, e) =>
        {
            senders.Add(sender);
            touched.Add(((MyPlayerBeHitEventArgs)e).BeHitObject!);
        };
        GameEntry.Event.Subscribe(MyPlayerBeHitEventArgs.EventId, hit);

        BulletEntity bullet = Fire(run, muzzle);

        Assert.Same(muzzle, bullet.CachedTransform.parent);
        Assert.Equal(0f, new Vector2(bullet.CachedTransform.localPosition.X, bullet.CachedTransform.localPosition.Y).Length(), 1e-4f);
        // The angle is read back in the range up to 360, so the -90 given in Fire arrives as 270,
        // and 270 - 360 is -90 again.
        Assert.Equal(-90f, EulerAngles.FromQuaternion(bullet.CachedTransform.localRotation).X - 360f, 2f);
        run.Session.RunSeconds(5f);
        Vector3 local = muzzle.InverseTransformPoint(bullet.CachedTransform.position);
        // The flight slows down towards its end: halfway through the time it has covered 40 * (1 -
        // 0.5 * 0.5) = 30 units, where a constant speed would give 20.
        Assert.Equal(30f, local.Z, 0.1f);
        Assert.Equal(0f, new Vector2(local.X, local.Y).Length(), 1e-3f);

        // The remaining five seconds plus a little slack. The object's transform can still be read
        // once the entity is hidden, which the next check relies on.
        Assert.True(run.RunUntil(() => !GameEntry.Entity.HasEntity(bullet.Id), 5.1f));
        Assert.Equal(40f, muzzle.InverseTransformPoint(bullet.CachedTransform.position).Z, 0.1f);

        // It passed through the standing runner: each part once, by name, the projectile as sender; no part twice.
        Transform body = run.Player.CachedTransform.FindChildByChild("Player")!;
        Assert.Contains(body.FindChildByChild("Torso")!.gameObject, touched);
        Assert.True(touched.Count >= 2, "a ball at chest height passes the torso and an arm");
        Assert.Equal(touched.Count, touched.Distinct().Count());
        Assert.All(touched, o => Assert.True(o.transform.IsChildOf(body), o.name));
        Assert.All(senders, s => Assert.Same(bullet, s));
        GameEntry.Event.Unsubscribe(MyPlayerBeHitEventArgs.EventId, hit);
    }

    [Fact]
    public void ThePathTurnsWithTheMuzzleItHangsFrom()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        Transform muzzle = Muzzle(run);
        BulletEntity bullet = Fire(run, muzzle);
        run.Session.RunSeconds(1f);

        // Only the level's root is turned. The bullet has to stay on the muzzle's axis in local
        // space while its world position swings sideways with the parent.
        run.Level.Root.rotation = EulerAngles.ToQuaternion(new Vector3(0f, 0f, 90f));
        run.Session.RunSeconds(1f);

        Vector3 local = muzzle.InverseTransformPoint(bullet.CachedTransform.position);
        Assert.Equal(0f, new Vector2(local.X, local.Y).Length(), 1e-3f);
        Assert.True(local.Z > 5f);
        Assert.True(MathF.Abs(bullet.CachedTransform.position.X) > 2.5f, "the course's quarter turn carried the path to the side");
    }

    [Fact]
    public void AMarkerShowsRedWhileSomethingIsInsideAndGreenOnceTheFirstLeaves()
    {
        using var runtime = new Runtime(SourceTree.FindAssets());
        var marker = new GameObject("Marker");
        marker.AddComponent<BoxCollider>().isTrigger = true;
        var red = new GameObject("BallisticRed");
        var green = new GameObject("BallisticGreen");
        red.transform.SetParent(marker.transform, false);
        green.transform.SetParent(marker.transform, false);
        red.SetActive(false);
        // Added last, when both named children hang under the marker and the red one is already
        // off.
        marker.AddComponent<Ballistic>();
        // Both start three units away with a radius of 0.3, one on either side, so that neither
        // touches the marker yet.
        GameObject a = Visitor(new Vector3(0f, 0f, -3f)), b = Visitor(new Vector3(0f, 0f, 3f));
        // Two steps follow each move, so the new position has reached the physics and the trigger
        // callbacks have run before anything is asserted.
        void Steps(int n) { for (int i = 0; i < n; i++) runtime.Step(1f / 60f); }

        Steps(2);
        a.transform.position = Vector3.Zero;
        Steps(2);
        Assert.True(red.activeSelf);
        Assert.False(green.activeSelf);

        // The second visitor enters while the first is still inside, and it stays there when the
        // first leaves, so green appears with something still in the marker.
        b.transform.position = new Vector3(0.1f, 0f, 0f);
        Steps(2);
        a.transform.position = new Vector3(0f, 0f, -3f);
        Steps(2);
        Assert.False(red.activeSelf, "the marker does not count: the first to leave turns it green");
        Assert.True(green.activeSelf);
    }

    private static GameObject Visitor(Vector3 at)
    {
        // The body lets the trigger notice the visitor; being kinematic, it stays where the test
        // puts it instead of falling.
        var visitor = new GameObject("Visitor");
        visitor.transform.position = at;
        visitor.AddComponent<Rigidbody>().isKinematic = true;
        visitor.AddComponent<SphereCollider>().radius = 0.3f;
        return visitor;
    }

    /// A muzzle on the course ahead of the runner, pointing back at it at chest height.
    private static Transform Muzzle(StageRun run)
    {
        var muzzle = new GameObject("Muzzle").transform;
        muzzle.SetParent(run.Level.Root, worldPositionStays: false);
        muzzle.position = new Vector3(0f, 0.9f, MuzzleZ);
        muzzle.rotation = EulerAngles.ToQuaternion(new Vector3(0f, 180f, 0f));
        return muzzle;
    }

    /// <summary>
    /// Shows a bullet under the muzzle and runs the session until the entity exists, because its
    /// logic can't be fetched before that. The -90 degree turn becomes the bullet's local rotation.
    /// </summary>
    private static BulletEntity Fire(StageRun run, Transform muzzle)
    {
        int id = GameEntry.Entity.GenerateSerialId();
        GameEntry.Entity.ShowBullet(new BulletEntityData(id, 50001)
        {
            Name = "Bullet_50001",
            Rotation = EulerAngles.ToQuaternion(new Vector3(-90f, 0f, 0f)),
            Owner = run.Level,
            ParentTransform = muzzle,
        });
        Assert.True(run.Session.RunUntil(() => GameEntry.Entity.HasEntity(id), 30));
        return (BulletEntity)GameEntry.Entity.GetEntity(id)!.Logic;
    }
}
