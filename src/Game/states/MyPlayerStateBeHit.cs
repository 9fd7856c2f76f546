using Engine;
using Framework;

namespace Brisquel;

/// Hit by a projectile: the runner falls as a ragdoll, the part that was hit flung upwards, and a second later the
/// level fails. Nothing changes the state after that: it lasts until the runner is hidden.
public sealed class MyPlayerStateBeHit : MyPlayerState
{
    private const float FailAfter = 1f;

    private StageGame m_StageGame = null!;

    protected override void OnEnter(IFsm<MyPlayerEntity> fsm)
    {
        base.OnEnter(fsm);
        m_StageGame = CurrentStageGame;
        var beHitObject = (GameObject)fsm.GetData<object>("BeHitObject")!;
        PlayFeedback.Hit(m_entity, beHitObject);
        m_entity.BeHit(beHitObject);
        Delay(FailAfter, m_StageGame.Fail);
    }
}
