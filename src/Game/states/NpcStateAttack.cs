using Framework;

namespace Brisquel;

/// Takes aim and a second later fires one shot. The wait runs on even if the state is left; only hiding the enemy
/// cancels it.
public sealed class NpcStateAttack : NpcState
{
    private const float ShotAfter = 1f;

    protected override void OnInit(IFsm<NpcEntity> fsm) => base.OnInit(fsm);

    protected override void OnEnter(IFsm<NpcEntity> fsm)
    {
        base.OnEnter(fsm);
        GameEntry.Event.Subscribe(NpcBeCutEventArgs.EventId, BeCut);
        m_animator?.SetBool("Attack", true);
        NpcEntity npc = m_entity;
        DelayTween.Start(ShotAfter, npc.StartAttack, npc);
    }

    protected override void OnUpdate(IFsm<NpcEntity> fsm, float elapseSeconds, float realElapseSeconds) =>
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);

    protected override void OnLeave(IFsm<NpcEntity> fsm, bool isShutdown)
    {
        GameEntry.Event.Unsubscribe(NpcBeCutEventArgs.EventId, BeCut);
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
