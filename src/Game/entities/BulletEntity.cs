using Engine;
using Framework;
using Tweening;

namespace Brisquel;

/// An enemy's projectile: it rides under the enemy's muzzle, flies straight out along the muzzle's z axis and reports
/// everything it touches as a hit on the runner. It is not stopped by a hit.
public class BulletEntity : Entity
{
    private const float FlightDistance = 40f;
    private const float FlightSeconds = 10f;

    private BulletEntityData mData = null!;

    public BulletEntityData Data => mData;

    protected override void OnShow(object? userData)
    {
        mData = (BulletEntityData)userData!;
        base.OnShow(userData);
        GameEntry.Entity.AttachEntity(mData.Id, mData.Owner!.Id, mData.ParentTransform);
        GameEntry.Sound.PlaySound(Constant.Sound.EnemyShot);
    }

    /// The record's pose is relative to the muzzle: it keeps it there, so the path turns with the enemy.
    protected override void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData)
    {
        CachedTransform.SetParent(parentTransform, worldPositionStays: false);
        Launch();
    }

    public void Launch()
    {
        CachedTransform.TweenLocalPositionZ(FlightDistance, FlightSeconds)
            .OnComplete(() => GameEntry.Entity.HideEntity(Id));
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        // A flight cut short (its enemy hidden) must not hide the next use of this pooled instance.
        Tweens.Kill(CachedTransform);
        base.OnHide(isShutdown, userData);
    }

    protected override void OnTriggerEnter(Collider other) =>
        GameEntry.Event.Fire(this, MyPlayerBeHitEventArgs.Create(other.gameObject));
}
