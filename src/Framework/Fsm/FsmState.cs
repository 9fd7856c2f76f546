namespace Framework;

/// One state of a machine owned by a T. The machine calls the hooks; a state moves on with `ChangeState`.
public abstract class FsmState<T> where T : class
{
    protected internal virtual void OnInit(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnEnter(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnUpdate(IFsm<T> fsm, float elapseSeconds, float realElapseSeconds)
    {
    }

    protected internal virtual void OnLeave(IFsm<T> fsm, bool isShutdown)
    {
    }

    protected internal virtual void OnDestroy(IFsm<T> fsm)
    {
    }

    protected void ChangeState<TState>(IFsm<T> fsm) where TState : FsmState<T> => ChangeState(fsm, typeof(TState));

    protected void ChangeState(IFsm<T> fsm, Type stateType)
    {
        ArgumentNullException.ThrowIfNull(fsm);
        ArgumentNullException.ThrowIfNull(stateType);
        if (fsm is not Fsm<T> machine)
            throw new FrameworkException("FSM '" + fsm.FullName + "' is not a machine of this framework.");
        machine.ChangeState(stateType);
    }
}
