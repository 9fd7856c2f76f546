using Framework;

namespace Brisquel;

/// Cut in two: the pieces are already falling as ragdolls; the runner stops and a second later the level fails.
public sealed class MyPlayerStateBeCut : MyPlayerState
{
    private const float FailAfter = 1f;

    private StageGame m_StageGame = null!;

    protected override void OnEnter(IFsm<MyPlayerEntity> fsm)
    {
        base.OnEnter(fsm);
        m_StageGame = CurrentStageGame;
        m_entity.CharacterControl.maxWalkSpeed = 0f;
        PlayFeedback.Death();
        Delay(FailAfter, m_StageGame.Fail);
    }
}
