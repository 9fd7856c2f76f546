namespace Framework;

/// Runs the procedures as one state machine of the FSM manager. The procedures advance in this module's
/// `Update`, not the FSM manager's, so the frame's order of modules decides when they run. Changes are traced
/// as kind "procedure".
public sealed class ProcedureManager : IProcedureManager
{
    private FsmManager? m_fsmManager;
    private IFsm<IProcedureManager>? m_fsm;

    public ProcedureBase? CurrentProcedure => (ProcedureBase?)m_fsm?.CurrentState;

    public float CurrentProcedureTime => m_fsm?.CurrentStateTime ?? 0f;

    public void Initialize(FsmManager fsmManager, params ProcedureBase[] procedures)
    {
        ArgumentNullException.ThrowIfNull(fsmManager);
        if (m_fsm != null) throw new FrameworkException("Procedure manager is already initialized.");
        m_fsmManager = fsmManager;
        m_fsm = fsmManager.CreateFsm<IProcedureManager>(string.Empty, this, procedures);
        var fsm = (FsmBase)m_fsm;
        fsm.TraceKind = "procedure";
        fsm.UpdatedByOwnerModule = true;
    }

    public void StartProcedure<T>() where T : ProcedureBase => Fsm.Start<T>();

    public void StartProcedure(Type procedureType) => Fsm.Start(procedureType);

    public bool HasProcedure<T>() where T : ProcedureBase => Fsm.HasState<T>();

    public T? GetProcedure<T>() where T : ProcedureBase => Fsm.GetState<T>();

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (m_fsm is FsmBase fsm) fsm.Update(elapseSeconds, realElapseSeconds);
    }

    public void Shutdown()
    {
        if (m_fsm != null && m_fsmManager != null) m_fsmManager.DestroyFsm(m_fsm);
        m_fsm = null;
        m_fsmManager = null;
    }

    private IFsm<IProcedureManager> Fsm =>
        m_fsm ?? throw new FrameworkException("You must initialize procedure first.");
}
