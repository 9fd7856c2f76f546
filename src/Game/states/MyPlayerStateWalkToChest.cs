using Framework;

namespace Brisquel;

/// Walks through the open door at the slower approach speed until it touches the chest, the camera coming round
/// behind to look at the chest ahead.
public sealed class MyPlayerStateWalkToChest : MyPlayerState
{
    private StageGame m_StageGame = null!;

    protected override void OnEnter(IFsm<MyPlayerEntity> fsm)
    {
        base.OnEnter(fsm);
        GameEntry.Event.Subscribe(MyPlayerArriveChestEventArgs.EventId, ArriveChest);
        m_StageGame = CurrentStageGame;
        m_entity.CharacterControl.maxWalkSpeed = m_StageGame.mMyPlayerConfig!.WalkToVaultSpeed;
        m_animator!.SetBool("OnWalk", true);
        m_StageGame.ShowTheChest();
    }

    protected override void OnLeave(IFsm<MyPlayerEntity> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        GameEntry.Event.Unsubscribe(MyPlayerArriveChestEventArgs.EventId, ArriveChest);
        m_animator!.SetBool("OnWalk", false);
    }

    private void ArriveChest(object? sender, GameEventArgs e) => ChangeState<MyPlayerStateOpenTheChest>(m_entity.fsm!);
}
