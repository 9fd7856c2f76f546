using Engine;
using Framework;

namespace Brisquel;

/// Base of the runner's states: the owner and the model's animator, taken once when the machine is made.
public abstract class MyPlayerState : FsmState<MyPlayerEntity>
{
    protected MyPlayerEntity m_entity = null!;
    protected Animator? m_animator;

    protected override void OnInit(IFsm<MyPlayerEntity> fsm)
    {
        base.OnInit(fsm);
        m_entity = fsm.Owner;
        m_animator = m_entity.CachedAnimator;
    }

    protected static StageGame CurrentStageGame => (StageGame)Game.GetInstance().CurrentGame!;

    /// Whether this state object is the one its runner's machine is in (a callback from the level may come late).
    protected bool IsCurrent => m_entity.fsm?.CurrentState == this;

    /// A wait on game time that ends with the runner: hiding the runner cancels it.
    protected void Delay(float seconds, Action then) => DelayTween.Start(seconds, then, m_entity);
}
