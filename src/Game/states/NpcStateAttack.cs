using Framework;

namespace Brisquel;

/// Takes aim and a second later fires one shot. The wait runs on even if the state is left; only hiding the enemy
/// cancels it.
public sealed class NpcStateAttack : NpcState
{
    private const float ShotAfter = 1f;
    private readonly EventHandler<GameEventArgs> m_BeCutHandler;
    private Action m_StartAttackAction = null!;

    // Made once: the state is entered again and again, and each entry subscribes them anew.
    public NpcStateAttack()
    {
        m_BeCutHandler = BeCut;
    }

    protected override void OnInit(IFsm<NpcEntity> fsm)
    {
        base.OnInit(fsm);
        m_StartAttackAction = m_entity.StartAttack;
    }

    protected override void OnEnter(IFsm<NpcEntity> fsm)
    {
        base.OnEnter(fsm);
        GameEntry.Event.Subscribe(NpcBeCutEventArgs.EventId, m_BeCutHandler);
        m_animator?.SetBool("Attack", true);
        DelayTween.Start(ShotAfter, m_StartAttackAction, m_entity);
    }

    protected override void OnUpdate(IFsm<NpcEntity> fsm, float elapseSeconds, float realElapseSeconds) =>
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);

    protected override void OnLeave(IFsm<NpcEntity> fsm, bool isShutdown)
    {
        GameEntry.Event.Unsubscribe(NpcBeCutEventArgs.EventId, m_BeCutHandler);
        m_animator?.SetBool("Attack", false);
        base.OnLeave(fsm, isShutdown);
    }

    /// A cut enemy's animator is not touched again, not even by this state's leave step.
    private void BeCut(object? sender, GameEventArgs e)
    {
        m_animator = null;
        ChangeState<NpcStateBeCut>(m_entity.fsm!);
    }
}
