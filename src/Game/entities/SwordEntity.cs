using Engine;
using Framework;

namespace Brisquel;

/// The player's sword, held at the player's weapon point, with a trail, the wave a slash shows and the blade that cuts.
public class SwordEntity : WeaponEntity
{
    private SwordEntityData mData = null!;
    private Transform m_Trail = null!;
    private Transform mWave = null!;
    private Blade m_Blade = null!;
    private RagdollSnapshot m_Held = null!;

    public SwordEntityData Data => mData;

    public Transform Trail => m_Trail;

    public Transform Wave => mWave;

    public Blade Blade => m_Blade;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        m_Held = new RagdollSnapshot(gameObject);
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        mData = (SwordEntityData)userData!;
        GameEntry.Entity.AttachEntity(mData.Id, mData.Owner!.Id, mData.ParentTransform);
        m_Trail = Require("Trail");
        m_Trail.gameObject.SetActive(false);
        mWave = Require("Wave");
        mWave.gameObject.SetActive(false);
        m_Blade = CachedTransform.GetComponentInChildren<Blade>(includeInactive: true)
            ?? throw new InvalidOperationException($"Sword '{mData.Name}' has no blade.");
    }

    /// A runner that fell as a ragdoll took the sword in its hand along, blade and all; the pool hands the sword out
    /// again with its blade a kinematic sensor on the hand once more, or the next runner's strikes would cut nothing.
    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        m_Held.Restore();
    }

    /// The sword keeps the pose its record gave it relative to the hand, not the world pose it had before.
    protected override void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData) =>
        CachedTransform.SetParent(parentTransform, worldPositionStays: false);

    /// The strike's swing leaves its trail from here on.
    public void Attack() => m_Trail.gameObject.SetActive(true);

    /// The strike is over: no trail follows the runner's ordinary slashes.
    public void EndAttack() => m_Trail.gameObject.SetActive(false);

    private Transform Require(string name) =>
        CachedTransform.FindChildByChild(name)
        ?? throw new InvalidOperationException($"Sword '{mData.Name}' has no part named '{name}'.");
}
