using Framework;

namespace Brisquel;

/// Stands ready until its own trigger volume is entered; every enemy hears every enemy's alarm, only the sender's
/// own idle state reacts.
public sealed class NpcStateIdle : NpcState
{
    private readonly EventHandler<GameEventArgs> m_AttackHandler;

    // Made once: the state is entered again and again, and each entry subscribes them anew.
    public NpcStateIdle()
    {
        m_AttackHandler = Attack;
    }
    protected override void OnInit(IFsm<NpcEntity> fsm) => base.OnInit(fsm);

    protected override void OnEnter(IFsm<NpcEntity> fsm)
    {
        base.OnEnter(fsm);
        GameEntry.Event.Subscribe(NpcAttackEventArgs.EventId, m_AttackHandler);
        m_animator!.SetBool("Idle", true);
    }

    protected override void OnUpdate(IFsm<NpcEntity> fsm, float elapseSeconds, float realElapseSeconds) =>
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);

    protected override void OnLeave(IFsm<NpcEntity> fsm, bool isShutdown)
    {
        GameEntry.Event.Unsubscribe(NpcAttackEventArgs.EventId, m_AttackHandler);
        m_animator!.SetBool("Idle", false);
        base.OnLeave(fsm, isShutdown);
    }

    private void Attack(object? sender, GameEventArgs e)
    {
        var npc = (NpcEntity)sender!;
        if (npc == m_entity)
            ChangeState<NpcStateAttack>(m_entity.fsm!);
    }
}
