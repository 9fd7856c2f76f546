using Engine;
using Framework;
using Tweening;

namespace Brisquel;

/// The runner: its nine-state machine drives it through `MyCharacterControl`; its root's trigger turns door and chest
/// contacts into arrival events.
public class MyPlayerEntity : PlayerEntity
{
    private const int DoorTriggerLayer = 18;
    private const int ChestTriggerLayer = 19;

    private MyPlayerEntityData mData = null!;
    public IFsm<MyPlayerEntity>? fsm;
    private MyCharacterControl m_CharacterControl = null!;
    public Transform WeaponPoint = null!;

    public MyPlayerEntityData Data => mData;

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
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds) =>
        base.OnUpdate(elapseSeconds, realElapseSeconds);

    protected override void OnTriggerEnter(Collider other)
    {
        int layer = other.gameObject.layer;
        if (layer == DoorTriggerLayer)
            GameEntry.Event.Fire(this, MyPlayerArriveDoorEventArgs.Create());
        else if (layer == ChestTriggerLayer)
            GameEntry.Event.Fire(this, MyPlayerArriveChestEventArgs.Create());
    }
}
