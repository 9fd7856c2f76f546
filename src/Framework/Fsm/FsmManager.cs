/*
 * Keeps the machines in two collections that must change together: a dictionary for lookup by full
 * name and a list for creation order. CreateFsm adds to both, and every removal goes through the
 * private Destroy. Update walks a copy of the list, so a machine created during a pass is first
 * updated in the next one.
 */
namespace Framework;

/// Creates, updates (in creation order) and destroys state machines, each keyed by owner type and name.
public sealed class FsmManager
{
    private readonly Dictionary<string, FsmBase> m_fsms = new(StringComparer.Ordinal);
    private readonly List<FsmBase> m_order = new();
    private readonly List<FsmBase> m_updating = new();

    public int Count => m_fsms.Count;

    public IFsm<T> CreateFsm<T>(string name, T owner, params FsmState<T>[] states) where T : class
    {
        ArgumentNullException.ThrowIfNull(owner);
        name ??= string.Empty;
        string fullName = FsmNames.FullName(typeof(T), name);
        if (m_fsms.ContainsKey(fullName)) throw new FrameworkException("Already exist FSM '" + fullName + "'.");
        if (states == null || states.Length == 0) throw new FrameworkException("FSM '" + fullName + "' states is invalid.");

        var fsm = new Fsm<T>(name, owner, states);
        m_fsms.Add(fullName, fsm);
        m_order.Add(fsm);
        // Runs after registration, so a state's OnInit can already find the machine through
        // GetFsm.
        fsm.InitStates();
        return fsm;
    }

    public bool HasFsm<T>(string name) where T : class => m_fsms.ContainsKey(FsmNames.FullName(typeof(T), name ?? string.Empty));

    public IFsm<T>? GetFsm<T>(string name) where T : class =>
        m_fsms.TryGetValue(FsmNames.FullName(typeof(T), name ?? string.Empty), out FsmBase? fsm) ? (IFsm<T>)fsm : null;

    public bool DestroyFsm<T>(string name) where T : class =>
        m_fsms.TryGetValue(FsmNames.FullName(typeof(T), name ?? string.Empty), out FsmBase? fsm) && Destroy(fsm);

    public bool DestroyFsm(IFsmBase fsm)
    {
        ArgumentNullException.ThrowIfNull(fsm);
        // The instance must match, not just the name: a destroyed machine whose name has been
        // reused returns false and leaves the new one running.
        return m_fsms.TryGetValue(fsm.FullName, out FsmBase? held) && ReferenceEquals(held, fsm) && Destroy(held);
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        // States may create or destroy machines while they update: walk a copy, skip the ones gone meanwhile.
        m_updating.AddRange(m_order);
        try
        {
            for (int i = 0; i < m_updating.Count; i++)
            {
                FsmBase fsm = m_updating[i];
                if (fsm.IsDestroyed || fsm.UpdatedByOwnerModule) continue;
                fsm.Update(elapseSeconds, realElapseSeconds);
            }
        }
        finally
        {
            // Cleared even when a state throws; leftovers would be updated a second time in the
            // next pass.
            m_updating.Clear();
        }
    }

    /// <summary>
    /// Destroys the newest first and reads the count again each time, so machines that hooks add or
    /// remove are accounted for.
    /// </summary>
    public void Shutdown()
    {
        while (m_order.Count > 0) Destroy(m_order[m_order.Count - 1]);
    }

    private bool Destroy(FsmBase fsm)
    {
        // Removed before its hooks run, so they no longer find it here and may create another
        // under the same name.
        m_fsms.Remove(fsm.FullName);
        m_order.Remove(fsm);
        fsm.Destroy();
        return true;
    }
}
