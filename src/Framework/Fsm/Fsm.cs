/*
 * Runs one state at a time for an owner object. The constructor registers the states, InitStates
 * prepares them, and Start enters the first; after that a state moves the machine on through
 * ChangeState. Start and ChangeState both end in Enter, which resets the state's time, writes a
 * trace line when tracing is open and calls OnEnter. Destroy is final: it sets a flag that makes
 * Start and ChangeState throw and Update do nothing.
 */
using System.Text.Json;

namespace Framework;

/// A finite-state machine owned by a T: one current state at a time, named data shared by its states.
internal sealed class Fsm<T> : FsmBase, IFsm<T> where T : class
{
    private readonly Dictionary<Type, FsmState<T>> m_states = new();
    private readonly List<FsmState<T>> m_stateOrder = new();
    private readonly Dictionary<string, object?> m_data = new(StringComparer.Ordinal);
    /// <summary>
    /// Made once in the constructor, so a traced change needs no new delegate. It receives only the
    /// writer, which is why the two state names reach it through fields.
    /// </summary>
    private readonly Action<Utf8JsonWriter> m_writeChange;
    private string? m_traceFrom;
    private string? m_traceTo;

    public Fsm(string name, T owner, FsmState<T>[] states) : base(name, typeof(T))
    {
        Owner = owner;
        m_writeChange = WriteChange;
        foreach (FsmState<T> state in states)
        {
            if (state == null) throw new FrameworkException("FSM '" + FullName + "' states is invalid.");
            // The key is the exact runtime type: two instances of one class are rejected, and a
            // state is not found under its base class.
            Type type = state.GetType();
            if (!m_states.TryAdd(type, state))
                throw new FrameworkException("FSM '" + FullName + "' state '" + type.FullName + "' is already exist.");
            m_stateOrder.Add(state);
        }
    }

    public T Owner { get; }

    public override int FsmStateCount => m_states.Count;

    public override bool IsRunning => CurrentState != null;

    public FsmState<T>? CurrentState { get; private set; }

    public override string? CurrentStateName => CurrentState?.GetType().Name;

    /// Runs every state's OnInit; separate from construction so a state may already look the machine up.
    public void InitStates()
    {
        // Runs in the order the states were passed in, before any of them can be entered.
        foreach (FsmState<T> state in m_stateOrder) state.OnInit(this);
    }

    public void Start<TState>() where TState : FsmState<T> => Start(typeof(TState));

    public void Start(Type stateType)
    {
        ArgumentNullException.ThrowIfNull(stateType);
        ThrowIfDestroyed();
        if (IsRunning) throw new FrameworkException("FSM '" + FullName + "' is running, can not start again.");
        if (!m_states.TryGetValue(stateType, out FsmState<T>? state))
            throw new FrameworkException(
                "FSM '" + FullName + "' can not start state '" + stateType.FullName + "' which is not exist.");
        Enter(null, state);
    }

    public bool HasState<TState>() where TState : FsmState<T> => m_states.ContainsKey(typeof(TState));

    public TState? GetState<TState>() where TState : FsmState<T> =>
        m_states.TryGetValue(typeof(TState), out FsmState<T>? state) ? (TState)state : null;

    public bool HasData(string name) => m_data.ContainsKey(name);

    public TData? GetData<TData>(string name)
    {
        // A stored null reads like a missing name, so GetData of int gives 0 for both. The type
        // must match without conversion: a stored int 5 read as float throws.
        if (!m_data.TryGetValue(name, out object? value) || value is null) return default;
        if (value is TData data) return data;
        throw new FrameworkException("FSM '" + FullName + "' data '" + name + "' is a " + value.GetType().Name
            + ", not a " + typeof(TData).Name + ".");
    }

    public void SetData<TData>(string name, TData data)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        m_data[name] = data;
    }

    public bool RemoveData(string name) => m_data.Remove(name);

    public void ChangeState(Type stateType)
    {
        ThrowIfDestroyed();
        FsmState<T> current = CurrentState
            ?? throw new FrameworkException("FSM '" + FullName + "' is not running, can not change state.");
        // Looked up before OnLeave runs, so an unknown type throws while the current state is
        // still in place.
        if (!m_states.TryGetValue(stateType, out FsmState<T>? next))
            throw new FrameworkException(
                "FSM '" + FullName + "' can not change state to '" + stateType.FullName + "' which is not exist.");
        current.OnLeave(this, false);
        Enter(current, next);
    }

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        FsmState<T>? current = CurrentState;
        if (current == null || IsDestroyed) return;
        // Time is added before the hook: a state entered at 0 and updated with 0.5 already reads
        // 0.5. If the hook changes state, Enter sets it back to 0.
        CurrentStateTime += elapseSeconds;
        current.OnUpdate(this, elapseSeconds, realElapseSeconds);
    }

    /// Leaves the current state as a shutdown, then destroys every state.
    public override void Destroy()
    {
        if (IsDestroyed) return;
        // Set before any hook runs, so a hook that calls Destroy again returns at once.
        IsDestroyed = true;
        FsmState<T>? current = CurrentState;
        if (current != null) current.OnLeave(this, true);
        CurrentState = null;
        CurrentStateTime = 0f;
        // States and data are cleared only after this loop, so OnDestroy can still read both,
        // though CurrentState is already null.
        foreach (FsmState<T> state in m_stateOrder) state.OnDestroy(this);
        m_states.Clear();
        m_stateOrder.Clear();
        m_data.Clear();
    }

    private void Enter(FsmState<T>? from, FsmState<T> to)
    {
        // Set before OnEnter, so the new state sees itself as current and may change state from
        // that hook; the trace line is written first too, which keeps nested changes in order.
        CurrentState = to;
        CurrentStateTime = 0f;
        if (Engine.Trace.IsOpen)
        {
            m_traceFrom = from?.GetType().Name;
            m_traceTo = to.GetType().Name;
            Engine.Trace.Write(TraceKind, m_writeChange);
        }
        to.OnEnter(this);
    }

    private void WriteChange(Utf8JsonWriter w)
    {
        // A machine without a name is traced under its full name.
        if (TraceKind == "fsm") w.WriteString("fsm", string.IsNullOrEmpty(Name) ? FullName : Name);
        // Null when the machine was started rather than moved from another state.
        w.WriteString("from", m_traceFrom);
        w.WriteString("to", m_traceTo);
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new FrameworkException("FSM '" + FullName + "' is destroyed.");
    }
}
