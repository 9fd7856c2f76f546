/*
 * Runs one jump of the runner, from the impulse to the change into the next state. Entering
 * subscribes to three level events, turns off player-obstacle collisions and starts a short wait;
 * when that wait ends, `TakeOff` turns collisions back on and lets `OnUpdate` look for ground.
 * Touching ground leads to the walk, while a cut, an attack or reaching the door changes state at
 * once from its event handler. `OnLeave` drops the subscriptions, so these handlers answer only
 * while the state is active.
 */
using System.Numerics;
using Engine;
using Framework;

namespace Brisquel;

/// A jump over the course: the runner passes through obstacles while it takes off, then lands back into the walk.
/// No transition of the machine leads here; it is entered only by an explicit change.
public sealed class MyPlayerStateJump : MyPlayerState
{
    private const float TakeOffSeconds = 0.1f;
    private const float JumpingHeight = 1.6f;
    private const float StandingHeight = 2f;
    private const float JumpBlendSeconds = 0.3333f;

    private bool m_IsCanCheck;
    /// <summary>
    /// `OnEnter` and `OnLeave` pass these same delegates, so a handler added to one needs its
    /// counterpart in the other.
    /// </summary>
    private readonly EventHandler<GameEventArgs> m_BeCutHandler;
    private readonly EventHandler<GameEventArgs> m_AttackHandler;
    private readonly EventHandler<GameEventArgs> m_ArriveDoorHandler;
    private readonly Action m_TakeOffAction;

    // Made once: the state is entered again and again, and each entry subscribes them anew.
    public MyPlayerStateJump()
    {
        m_BeCutHandler = BeCut;
        m_AttackHandler = Attack;
        m_ArriveDoorHandler = ArriveDoor;
        m_TakeOffAction = TakeOff;
    }

    protected override void OnEnter(IFsm<MyPlayerEntity> fsm)
    {
        base.OnEnter(fsm);
        GameEntry.Event.Subscribe(MyPlayerBeCutEventArgs.EventId, m_BeCutHandler);
        GameEntry.Event.Subscribe(MyPlayerAttackEventArgs.EventId, m_AttackHandler);
        GameEntry.Event.Subscribe(MyPlayerArriveDoorEventArgs.EventId, m_ArriveDoorHandler);
        Physics.IgnoreLayerCollision(Constant.Layer.PlayerLayerId, Constant.Layer.ObstacleLayerId, true);
        m_entity.CharacterControl.Jump();
        m_animator?.SetBool("OnJump", true);
        // The state object is reused, so the flag still holds true from an earlier jump and must
        // be cleared before the wait.
        m_IsCanCheck = false;
        // Counted in game time: at half game speed the 0.1 lasts 0.2 real seconds.
        Delay(TakeOffSeconds, m_TakeOffAction);
    }

    private void TakeOff()
    {
        m_IsCanCheck = true;
        Physics.IgnoreLayerCollision(Constant.Layer.PlayerLayerId, Constant.Layer.ObstacleLayerId, false);
        m_entity.CharacterControl.movement.height = JumpingHeight;
    }

    protected override void OnUpdate(IFsm<MyPlayerEntity> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        MyCharacterControl control = m_entity.CharacterControl;
        // Without the flag, the ground the runner is just leaving would count as a landing and end
        // the jump at once.
        if (m_IsCanCheck && (control.IsOnGround() || control.WasOnGround()))
        {
            control.StopJumping();
            ChangeState<MyPlayerStateWalk>(fsm);
            control.movement.height = StandingHeight;
            return;
        }

        // The dot product is the speed along the up axis, negative in a fall: velocity (3, -4, 0)
        // with up (0, 1, 0) gives -4.
        if (control.IsFalling() && !control.IsOnGround())
            m_entity.CachedAnimator?.SetFloat("Jump", Vector3.Dot(control.velocity, control.GetUpVector()), JumpBlendSeconds, Time.deltaTime);
    }

    protected override void OnLeave(IFsm<MyPlayerEntity> fsm, bool isShutdown)
    {
        m_animator?.SetBool("OnJump", false);
        GameEntry.Event.Unsubscribe(MyPlayerBeCutEventArgs.EventId, m_BeCutHandler);
        GameEntry.Event.Unsubscribe(MyPlayerAttackEventArgs.EventId, m_AttackHandler);
        GameEntry.Event.Unsubscribe(MyPlayerArriveDoorEventArgs.EventId, m_ArriveDoorHandler);
        base.OnLeave(fsm, isShutdown);
    }

    private void BeCut(object? sender, GameEventArgs e)
    {
        // With the field null, the `?.` in `OnLeave` skips the animator of the runner just cut.
        m_animator = null;
        ChangeState<MyPlayerStateBeCut>(m_entity.fsm!);
    }

    private void Attack(object? sender, GameEventArgs e) => ChangeState<MyPlayerStateAttack>(m_entity.fsm!);

    private void ArriveDoor(object? sender, GameEventArgs e)
    {
        // The landing branch of `OnUpdate` is bypassed here, so the jump has to be ended by hand.
        m_entity.CharacterControl.StopJumping();
        ChangeState<MyPlayerStateOpenTheDoor>(m_entity.fsm!);
    }
}
