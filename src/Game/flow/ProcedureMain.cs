using ProcedureOwner = Framework.IFsm<Framework.IProcedureManager>;

namespace Brisquel;

/// Runs the game for the rest of the process: loads the stage game and drives it every frame.
public sealed class ProcedureMain : ProcedureBase
{
    public override bool UseNativeDialog => false;

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);
        GameEntry.Sound.PrepareSounds();
        Game.GetInstance().LoadGame(GameMode.Stage);
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        Game.instance?.CurrentGame?.Update(elapseSeconds, realElapseSeconds);
    }
}
