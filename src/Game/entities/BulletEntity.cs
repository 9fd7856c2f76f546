using System.Numerics;
using Engine;
using Framework;
using Tweening;

namespace Brisquel;

/// An enemy's projectile: it rides under the enemy's muzzle, flies straight out along the muzzle's z axis and reports
/// everything it touches as a hit on the runner. It is not stopped by a hit. A runner who is striking parries it
/// instead: his blade meets it a sword's length out, a spark flies and the shot glances off sideways and is gone, so
/// that a strike never looks like being shot.
public class BulletEntity : Entity
{
    private const float FlightDistance = 40f;
    private const float FlightSeconds = 10f;

    /// How far from the striking runner's chest the blade meets a shot: a sword's length and a hand.
    public const float ParryReach = 1.2f;

    /// The height of that chest above the runner's feet.
    public const float ParryChestHeight = 1.1f;
    private const float GlanceDistance = 4f;
    private const float GlanceSeconds = 0.45f;

    // In the runner's space: off to his left and up, across the frame of a camera that watches the strike from his
    // sword arm's side.
    private static readonly Vector3 GlanceDirection = Vector3.Normalize(new Vector3(-1f, 0.5f, 0f));

    private BulletEntityData mData = null!;
    private bool m_Parried;

    public BulletEntityData Data => mData;

    /// Struck away by the runner's blade: it hurts nobody any more and is on its way out.
    public bool Parried => m_Parried;

    protected override void OnShow(object? userData)
    {
        mData = (BulletEntityData)userData!;
        m_Parried = false;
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

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (m_Parried || StrikingRunner() is not MyPlayerEntity runner)
            return;
        Vector3 chest = runner.CachedTransform.position + Vector3.UnitY * ParryChestHeight;
        if (Vector3.DistanceSquared(CachedTransform.position, chest) <= ParryReach * ParryReach)
            Parry(runner);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        // A flight cut short (its enemy hidden) must not hide the next use of this pooled instance.
        Tweens.Kill(CachedTransform);
        base.OnHide(isShutdown, userData);
    }

    /// A shot that reaches a striking runner from where the reach missed it (from above, say) is parried all the same.
    protected override void OnTriggerEnter(Collider other)
    {
        if (m_Parried)
            return;
        if (StrikingRunner() is MyPlayerEntity runner)
            Parry(runner);
        else
            GameEntry.Event.Fire(this, MyPlayerBeHitEventArgs.Create(other.gameObject));
    }

    /// The flight ends where it is; the shot glances off, shrinking to nothing, and then hides.
    private void Parry(MyPlayerEntity runner)
    {
        m_Parried = true;
        Vector3 at = CachedTransform.position;
        PlayFeedback.Parry(at);
        Tweens.Kill(CachedTransform);
        Vector3 end = at + runner.CachedTransform.TransformDirection(GlanceDirection) * GlanceDistance;
        Transform? parent = CachedTransform.parent;
        CachedTransform.TweenLocalPosition(parent != null ? parent.InverseTransformPoint(end) : end, GlanceSeconds)
            .OnComplete(() => GameEntry.Entity.HideEntity(Id));
        CachedTransform.TweenLocalScale(Vector3.Zero, GlanceSeconds).SetEase(Ease.InQuad);
    }

    private static MyPlayerEntity? StrikingRunner() =>
        Game.instance?.CurrentGame is StageGame { MyPlayerEntity: { IsStriking: true } runner } ? runner : null;
}
