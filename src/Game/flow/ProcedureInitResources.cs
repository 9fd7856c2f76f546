/*
 * Starts resource initialisation on entry and checks a flag on every update, moving on to
 * ProcedurePreload once the completion callback has set it.
 */
using Framework;
using ProcedureOwner = Framework.IFsm<Framework.IProcedureManager>;

namespace Brisquel;

/// Waits until the packaged content is ready to be read.
public sealed class ProcedureInitResources : ProcedureBase
{
    private bool m_InitResourcesComplete;

    public override bool UseNativeDialog => true;

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);
        // Cleared before InitResources, because clearing it afterwards would lose a completion
        // reported during that call.
        m_InitResourcesComplete = false;
        GameEntry.Resource.InitResources(OnInitResourcesComplete);
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        if (m_InitResourcesComplete)
            ChangeState<ProcedurePreload>(procedureOwner);
    }

    /// <summary>
    /// Only records completion; the state change waits for OnUpdate, which has the owner that
    /// ChangeState needs.
    /// </summary>
    private void OnInitResourcesComplete()
    {
        m_InitResourcesComplete = true;
        Log.Info("Init resources complete.");
    }
}
