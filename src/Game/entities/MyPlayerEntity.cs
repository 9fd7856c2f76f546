using System.Numerics;
using Engine;
using Framework;
using Slicing;
using Tweening;

namespace Brisquel;

/// The runner: its nine-state machine drives it through `MyCharacterControl`; its root's trigger turns door and chest
/// contacts into arrival events.
public class MyPlayerEntity : PlayerEntity
{
    private static readonly Vector3 BeHitVelocity = new(0f, 70f, 0f);

    private MyPlayerEntityData mData = null!;
    public IFsm<MyPlayerEntity>? fsm;
    private MyCharacterControl m_CharacterControl = null!;
    public Transform WeaponPoint = null!;
    private RagdollSnapshot m_Living = null!;

    public MyPlayerEntityData Data => mData;

    /// In the strike: slowed, swinging, and parrying any shot that comes at him.
    public bool IsStriking => fsm?.CurrentState is MyPlayerStateAttack;

    public MyCharacterControl CharacterControl
    {
        get => m_CharacterControl;
        set => m_CharacterControl = value;
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        CachedAnimator = CachedTransform.FindChildByChild("Player")?.GetComponent<Animator>();
        WeaponPoint = CachedTransform.FindChildByChild("WeaponPoint")!;
        m_Living = new RagdollSnapshot(gameObject);
    }

    protected override void OnShow(object? userData)
    {
        mData = (MyPlayerEntityData)userData!;
        base.OnShow(userData);
    }

    protected override void Init()
    {
        m_CharacterControl = GetComponent<MyCharacterControl>()!;
        var states = new MyPlayerState[]
        {
            new MyPlayerStateIdle(),
            new MyPlayerStateWalk(),
            new MyPlayerStateJump(),
            new MyPlayerStateBeCut(),
            new MyPlayerStateBeHit(),
            new MyPlayerStateAttack(),
            new MyPlayerStateOpenTheDoor(),
            new MyPlayerStateWalkToChest(),
            new MyPlayerStateOpenTheChest(),
        };
        fsm = GameEntry.Fsm.CreateFsm(mData.Name!, this, states);
        fsm.Start<MyPlayerStateIdle>();
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        // The states' waits target this entity: none of them may call into a machine that is gone.
        Tweens.Kill(this);
        if (fsm != null)
            GameEntry.Fsm.DestroyFsm(fsm);
        fsm = null;
        base.OnHide(isShutdown, userData);
        // The pool hands this instance out again as the next runner: whole, standing, with no pieces lying about.
        SliceableCharacter.RemovePieces(gameObject);
        m_Living.Restore();
        SetMoving(true);
    }

    /// Hit by a projectile: the runner stops and falls apart, the bodies under the part that was hit flung upwards.
    public void BeHit(GameObject beHitObject)
    {
        m_CharacterControl.maxWalkSpeed = 0f;
        StopCarrying();
        RagdollExtension.ConvertToRagdoll(gameObject, beHitObject, BeHitVelocity, Vector3.Zero);
        // The root's own body carries the capsule that senses the door and the chest; it stays where the runner fell
        // instead of dropping out of the world.
        GetComponent<Rigidbody>()!.isKinematic = true;
    }

    /// Falling parts, or pieces, hang under the root: a root still placed by its movement (braking, turning, snapping
    /// to the ground) would put every one of them back where it hangs each step, so they would never fall.
    public void StopCarrying() => SetMoving(false);

    private void SetMoving(bool moving)
    {
        m_CharacterControl.enabled = moving;
        m_CharacterControl.movement.enabled = moving;
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds) =>
        base.OnUpdate(elapseSeconds, realElapseSeconds);

    protected override void OnTriggerEnter(Collider other)
    {
        int layer = other.gameObject.layer;
        if (layer == Constant.Layer.DoorTriggerLayerId)
            GameEntry.Event.Fire(this, MyPlayerArriveDoorEventArgs.Create());
        else if (layer == Constant.Layer.ChestTriggerLayerId)
            GameEntry.Event.Fire(this, MyPlayerArriveChestEventArgs.Create());
    }
}
