using Engine;
using Framework;

namespace Brisquel;

/// Base of an enemy's states: the owner and its model's animator, taken once when the machine is made.
public abstract class NpcState : FsmState<NpcEntity>
{
    protected NpcEntity m_entity = null!;
    protected Animator? m_animator;

    protected override void OnInit(IFsm<NpcEntity> fsm)
    {
        base.OnInit(fsm);
        m_entity = fsm.Owner;
        m_animator = m_entity.CachedAnimator;
    }

    protected override void OnEnter(IFsm<NpcEntity> fsm) => base.OnEnter(fsm);

    protected override void OnLeave(IFsm<NpcEntity> fsm, bool isShutdown) => base.OnLeave(fsm, isShutdown);
}
