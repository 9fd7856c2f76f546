/*
 * Decides on the first update, not on entry, which state follows: the editor flag and the resource
 * component's mode are read there, and ChangeState is called on the owner passed in.
 */
using Framework;
using ProcedureOwner = Framework.IFsm<Framework.IProcedureManager>;

namespace Brisquel;

/// Chooses the way to the preload by resource mode; the splash overlay stays up meanwhile.
public sealed class ProcedureSplash : ProcedureBase
{
    public override bool UseNativeDialog => true;

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);

        // Tested before ResourceMode, so the editor flag wins: with it set and the mode at
        // Package, the next state is still ProcedurePreload.
        if (GameEntry.Base.EditorResourceMode)
        {
            Log.Info("Editor resource mode detected.");
            ChangeState<ProcedurePreload>(procedureOwner);
        }
        else if (GameEntry.Resource.ResourceMode == ResourceMode.Package)
        {
            Log.Info("Package resource mode detected.");
            ChangeState<ProcedureInitResources>(procedureOwner);
        }
        else
        {
            Log.Info("Updatable resource mode detected.");
        }
    }
}
