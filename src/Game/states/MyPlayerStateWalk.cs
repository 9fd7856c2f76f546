using System.Numerics;
using Engine;
using Framework;

namespace Brisquel;

/// Runs straight down the course; a swipe plays a slash with the sword's wave while it keeps running.
public sealed class MyPlayerStateWalk : MyPlayerState
{
    private const float SlashSeconds = 0.5f;

    private StageGame m_StageGame = null!;
    private bool m_IsLeave;
    private readonly EventHandler<GameEventArgs> m_JumpHandler;
    private readonly EventHandler<GameEventArgs> m_BeCutHandler;
    private readonly EventHandler<GameEventArgs> m_BeHitHandler;
    private readonly EventHandler<GameEventArgs> m_AttackHandler;
    private readonly EventHandler<GameEventArgs> m_ArriveDoorHandler;
    private readonly Action m_EndSlashAction;

    // Made once: the state is entered again and again, and each entry subscribes them anew.
    public MyPlayerStateWalk()
    {
        m_JumpHandler = Jump;
        m_BeCutHandler = BeCut;
        m_BeHitHandler = BeHit;
        m_AttackHandler = Attack;
        m_ArriveDoorHandler = ArriveDoor;
        m_EndSlashAction = EndSlash;
    }

    protected override void OnEnter(IFsm<MyPlayerEntity> fsm)
    {
        base.OnEnter(fsm);
        GameEntry.Event.Subscribe(SwipeEventArgs.EventId, m_JumpHandler);
        GameEntry.Event.Subscribe(MyPlayerBeCutEventArgs.EventId, m_BeCutHandler);
        GameEntry.Event.Subscribe(MyPlayerBeHitEventArgs.EventId, m_BeHitHandler);
        GameEntry.Event.Subscribe(MyPlayerAttackEventArgs.EventId, m_AttackHandler);
        GameEntry.Event.Subscribe(MyPlayerArriveDoorEventArgs.EventId, m_ArriveDoorHandler);
        m_StageGame = CurrentStageGame;
        m_entity.CharacterControl.MovementDirection = Vector3.UnitZ;
        m_entity.CharacterControl.maxWalkSpeed = m_StageGame.mMyPlayerConfig!.WalkSpeed;
        m_animator?.SetBool("OnRun", true);
        m_IsLeave = false;
    }

    protected override void OnLeave(IFsm<MyPlayerEntity> fsm, bool isShutdown)
    {
        GameEntry.Event.Unsubscribe(SwipeEventArgs.EventId, m_JumpHandler);
        GameEntry.Event.Unsubscribe(MyPlayerBeCutEventArgs.EventId, m_BeCutHandler);
        GameEntry.Event.Unsubscribe(MyPlayerBeHitEventArgs.EventId, m_BeHitHandler);
        GameEntry.Event.Unsubscribe(MyPlayerAttackEventArgs.EventId, m_AttackHandler);
        GameEntry.Event.Unsubscribe(MyPlayerArriveDoorEventArgs.EventId, m_ArriveDoorHandler);
        m_animator?.SetBool("OnRun", false);
        m_IsLeave = true;
        base.OnLeave(fsm, isShutdown);
    }

    /// A swipe: a slash to its side; the runner never leaves the ground.
    private void Jump(object? sender, GameEventArgs e)
    {
        if (m_animator != null)
        {
            m_animator.SetBool("OnExitLeftOrRight", false);
            m_animator.SetBool("OnRun", false);
        }

        m_StageGame.ShowWeaponWave();
        SwipeType type = ((SwipeEventArgs)e).Type;
        if (type == SwipeType.Right)
            m_animator?.SetBool("OnSwipeRight", true);
        else if (type == SwipeType.Left)
            m_animator?.SetBool("OnSwipeLeft", true);

        // Not debounced: the first slash to end ends the pose and the wave, even with a later one still under way.
        Delay(SlashSeconds, m_EndSlashAction);
    }

    private void EndSlash()
    {
        m_animator?.SetBool("OnSwipeLeft", false);
        m_animator?.SetBool("OnSwipeRight", false);
        m_animator?.SetBool("OnExitLeftOrRight", true);
        if (!m_IsLeave)
            m_animator?.SetBool("OnRun", true);
        m_StageGame.HideWeaponWave();
    }

    /// The cut body is no longer this state's to animate, not even by a slash still pending.
    private void BeCut(object? sender, GameEventArgs e)
    {
        m_animator = null;
        ChangeState<MyPlayerStateBeCut>(m_entity.fsm!);
    }

    private void BeHit(object? sender, GameEventArgs e)
    {
        GameObject beHitObject = ((MyPlayerBeHitEventArgs)e).BeHitObject!;
        m_entity.fsm!.SetData("BeHitObject", beHitObject);
        ChangeState<MyPlayerStateBeHit>(m_entity.fsm!);
    }

    private void Attack(object? sender, GameEventArgs e) => ChangeState<MyPlayerStateAttack>(m_entity.fsm!);

    private void ArriveDoor(object? sender, GameEventArgs e) => ChangeState<MyPlayerStateOpenTheDoor>(m_entity.fsm!);
}
