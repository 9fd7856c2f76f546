/*
 * Entry zeroes the runner's direction and walk speed and subscribes to the game start event, whose
 * handler changes to MyPlayerStateWalk; that state sets both values again, and leaving here drops
 * the subscription.
 */
using System.Numerics;
using Framework;

namespace Brisquel;

/// Waits on the home screen until the level starts.
public sealed class MyPlayerStateIdle : MyPlayerState
{
    protected override void OnEnter(IFsm<MyPlayerEntity> fsm)
    {
        base.OnEnter(fsm);
        GameEntry.Event.Subscribe(GameStartEventArgs.EventId, GameStart);
        m_entity.CharacterControl.MovementDirection = Vector3.Zero;
        m_entity.CharacterControl.maxWalkSpeed = 0f;
    }

    protected override void OnLeave(IFsm<MyPlayerEntity> fsm, bool isShutdown)
    {
        GameEntry.Event.Unsubscribe(GameStartEventArgs.EventId, GameStart);
        base.OnLeave(fsm, isShutdown);
    }

    private void GameStart(object? sender, GameEventArgs e) => ChangeState<MyPlayerStateWalk>(m_entity.fsm!);
}
