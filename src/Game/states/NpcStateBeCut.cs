using Framework;

namespace Brisquel;

/// Cut apart: the pieces are the slicer's; the enemy does nothing more, hears nothing and leaves for no state.
public sealed class NpcStateBeCut : NpcState
{
    protected override void OnInit(IFsm<NpcEntity> fsm) => base.OnInit(fsm);

    protected override void OnEnter(IFsm<NpcEntity> fsm) => base.OnEnter(fsm);

    protected override void OnUpdate(IFsm<NpcEntity> fsm, float elapseSeconds, float realElapseSeconds) =>
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);

    protected override void OnLeave(IFsm<NpcEntity> fsm, bool isShutdown) => base.OnLeave(fsm, isShutdown);
}
