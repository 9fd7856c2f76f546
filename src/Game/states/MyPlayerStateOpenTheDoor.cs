using System.Numerics;
using Framework;

namespace Brisquel;

/// Stands at the door while the camera swings out to watch it; a second later the level swings it open, and then the
/// runner walks on to the chest.
public sealed class MyPlayerStateOpenTheDoor : MyPlayerState
{
    private const float WaitBeforeOpening = 1f;

    private StageGame m_StageGame = null!;

    protected override void OnEnter(IFsm<MyPlayerEntity> fsm)
    {
        base.OnEnter(fsm);
        m_StageGame = CurrentStageGame;
        m_StageGame.SwipeValid = false;
        m_entity.CharacterControl.velocity = Vector3.Zero;
        m_entity.CharacterControl.maxWalkSpeed = 0f;
        m_animator!.SetBool("OnIdle", true);
        m_StageGame.ShowTheDoor();
        Delay(WaitBeforeOpening, () => m_StageGame.OpenTheDoor(WalkToChest));
    }

    protected override void OnLeave(IFsm<MyPlayerEntity> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        m_animator!.SetBool("OnIdle", false);
    }

    private void WalkToChest()
    {
        if (IsCurrent)
            ChangeState<MyPlayerStateWalkToChest>(m_entity.fsm!);
    }
}
