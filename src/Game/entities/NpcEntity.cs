using System.Globalization;
using System.Numerics;
using Engine;
using Framework;
using Slicing;
using Tweening;

namespace Brisquel;

/// An enemy standing on one of a level's markers. Its trigger volume sees the runner coming: entering it starts the
/// enemy's attack (one shot from the muzzle a second later), leaving it tells the runner to strike.
public class NpcEntity : Entity
{
    private const int BulletTypeId = 50001;
    private static readonly Vector3 AttachedScale = new(1.2f, 1.2f, 1.2f);
    private static readonly Vector3 BulletEuler = new(-90f, 0f, 0f);

    private NpcEntityData mData = null!;
    public IFsm<NpcEntity>? fsm;
    private Transform mMuzzleTransform = null!;
    private CharacterSlicer? m_Slicer;
    // Shots asked for but not shown yet: they must not come out of an enemy that is gone by then.
    private readonly List<int> m_LoadingBullets = new(2);

    public NpcEntityData Data => mData;

    public Transform MuzzleTransform => mMuzzleTransform;

    protected override void OnInit(object? userData)
    {
        mData = (NpcEntityData)userData!;
        base.OnInit(userData);
        CachedAnimator = CachedTransform.FindChildByChild("Player")?.GetComponent<Animator>()
            ?? throw new InvalidOperationException($"Enemy '{mData.Name}' has no animated model named 'Player'.");
        mMuzzleTransform = CachedTransform.FindChildByChild("Muzzle")
            ?? throw new InvalidOperationException($"Enemy '{mData.Name}' has no part named 'Muzzle'.");
        m_Slicer = CachedAnimator.GetComponent<CharacterSlicer>();
    }

    /// Cut in two: its model has made way for the pieces.
    public bool IsCut => m_Slicer is { IsDead: true };

    protected override void OnShow(object? userData)
    {
        mData = (NpcEntityData)userData!;
        base.OnShow(userData);
        string name = mData.Name + Id.ToString(CultureInfo.InvariantCulture);
        fsm = GameEntry.Fsm.CreateFsm(name, this, new NpcStateIdle(), new NpcStateAttack(), new NpcStateBeCut());
        fsm.Start<NpcStateIdle>();
        GameEntry.Entity.AttachEntity(Id, mData.Owner!.Id, mData.ParentTransform);
    }

    /// The enemy becomes the marker's first child, which the level's reset relies on.
    protected override void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData)
    {
        CachedTransform.SetParent(parentTransform, worldPositionStays: true);
        CachedTransform.localScale = AttachedScale;
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        // The attack's wait targets this entity: a hidden enemy fires nothing when it ends.
        Tweens.Kill(this);
        for (int i = 0; i < m_LoadingBullets.Count; i++)
        {
            if (GameEntry.Entity.IsLoadingEntity(m_LoadingBullets[i]))
                GameEntry.Entity.HideEntity(m_LoadingBullets[i]);
        }
        m_LoadingBullets.Clear();
        // The pooled enemy comes back whole; the pieces of this one go with it.
        SliceableCharacter.RemovePieces(gameObject);
        if (fsm != null)
            GameEntry.Fsm.DestroyFsm(fsm);
        fsm = null;
        base.OnHide(isShutdown, userData);
    }

    /// The attack's wait may end after the enemy was cut: a cut enemy shoots nothing.
    public void StartAttack()
    {
        if (!IsCut)
            CreateBullet(BulletTypeId, Vector3.Zero, BulletEuler);
    }

    /// Position and rotation are relative to the muzzle, which the projectile hangs from.
    public void CreateBullet(int typeId, Vector3 position, Vector3 euler)
    {
        m_LoadingBullets.RemoveAll(id => !GameEntry.Entity.IsLoadingEntity(id));
        int serialId = GameEntry.Entity.GenerateSerialId();
        m_LoadingBullets.Add(serialId);
        GameEntry.Entity.ShowBullet(new BulletEntityData(serialId, typeId)
        {
            Name = "Bullet_" + typeId.ToString(CultureInfo.InvariantCulture),
            Position = position,
            Rotation = EulerAngles.ToQuaternion(euler),
            Owner = this,
            ParentTransform = mMuzzleTransform,
        });
    }

    protected override void OnTriggerEnter(Collider other) => GameEntry.Event.Fire(this, NpcAttackEventArgs.Create());

    protected override void OnTriggerExit(Collider other) => GameEntry.Event.Fire(this, MyPlayerAttackEventArgs.Create());
}
