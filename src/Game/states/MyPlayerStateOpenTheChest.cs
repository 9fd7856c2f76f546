using System.Numerics;
using Framework;

namespace Brisquel;

/// Stands at the chest while the level opens it; a second after it is open the level is won.
public sealed class MyPlayerStateOpenTheChest : MyPlayerState
{
    private const float CelebrationSeconds = 1f;

    private StageGame m_StageGame = null!;

    protected override void OnEnter(IFsm<MyPlayerEntity> fsm)
    {
        base.OnEnter(fsm);
        m_StageGame = CurrentStageGame;
        m_entity.CharacterControl.velocity = Vector3.Zero;
        m_entity.CharacterControl.maxWalkSpeed = 0f;
        m_animator!.SetBool("OnIdle", true);
        m_StageGame.OpenTheChest(Celebrate);
    }

    protected override void OnLeave(IFsm<MyPlayerEntity> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        m_animator!.SetBool("OnIdle", false);
    }

    private void Celebrate()
    {
        if (IsCurrent)
            Delay(CelebrationSeconds, m_StageGame.Success);
    }
}
