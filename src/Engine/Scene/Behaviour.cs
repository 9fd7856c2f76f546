using System.Collections;

namespace Engine;

/// A component that can be enabled and disabled and takes part in the frame: Start, Update, LateUpdate,
/// trigger callbacks, routines and delayed calls.
public abstract class Behaviour : Component
{
    private bool m_enabled = true;

    /// Between OnEnable and OnDisable: the behaviour is scheduled by its runtime.
    internal bool m_live;
    internal bool m_started;
    internal bool m_startQueued;
    internal int m_updateSlot = -1;
    internal int m_lateUpdateSlot = -1;
    internal int m_routineCount;
    internal int m_invokeCount;
    internal Runtime? m_scheduler;
    internal readonly BehaviourHooks m_hooks;

    protected Behaviour()
    {
        m_hooks = BehaviourHookTable.For(GetType());
    }

    public bool enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            if (IsDestroyed) return;
            if (value)
            {
                if (m_awoken && m_gameObject != null && m_gameObject.activeInHierarchy) GoLive();
            }
            else if (m_live)
            {
                GoDead();
            }
        }
    }

    public bool isActiveAndEnabled => m_enabled && m_gameObject != null && m_gameObject.activeInHierarchy;

    protected virtual void OnEnable() { }

    /// Once, in the first frame step after the behaviour was first enabled, before its first Update.
    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    /// Runs `routine` up to its first yield at once, then one step per frame after the tweens.
    /// `yield return null` waits one frame; a yielded IEnumerator runs nested (at once) and the outer one
    /// continues when it ends; a yielded Routine waits until that routine has finished.
    /// Disabling the behaviour or deactivating its object stops its routines.
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!m_live || m_scheduler == null)
            throw new InvalidOperationException(
                $"Cannot start a routine on '{this}': the behaviour is not active and enabled in a running scene.");
        return m_scheduler.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (routine.m_owner == this) m_scheduler?.Routines.Stop(routine);
    }

    public void StopAllRoutines()
    {
        if (m_routineCount > 0) m_scheduler?.Routines.StopAll(this);
    }

    /// Calls the parameterless instance method `methodName` after `seconds` of scaled time, during the frame's
    /// routine stage. Delayed calls survive disabling the behaviour; hiding its object (SetActive(false) on it or
    /// an ancestor) or destroying it cancels them, so a pooled object fires nothing once it is back in the pool.
    public void Invoke(string methodName, float seconds)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Delay must be a number.");
        Runtime runtime = gameObject.Runtime ?? throw new InvalidOperationException(
            $"Cannot invoke '{methodName}' on '{this}': the object is not in a running scene.");
        runtime.Invokes.Schedule(this, methodName, Math.Max(0f, seconds));
    }

    public void CancelInvoke(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (m_invokeCount > 0) gameObject.Runtime?.Invokes.Cancel(this, methodName);
    }

    public void CancelInvoke()
    {
        if (m_invokeCount > 0) gameObject.Runtime?.Invokes.Cancel(this, null);
    }

    public bool IsInvoking(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        return m_invokeCount > 0 && gameObject.Runtime != null && gameObject.Runtime.Invokes.IsPending(this, methodName);
    }

    internal override void OnHierarchyActivated()
    {
        if (m_enabled && !m_live) GoLive();
    }

    internal override void OnHierarchyDeactivated()
    {
        if (m_invokeCount > 0) gameObject.Runtime?.Invokes.Cancel(this, null);
        if (m_live) GoDead();
    }

    internal override void OnDestroyed()
    {
        if (m_invokeCount > 0) gameObject.Runtime?.Invokes.Cancel(this, null);
    }

    /// The object went out of every run (under an unattached parent) or came into one.
    internal void Reschedule(Runtime? runtime)
    {
        if (!m_live || m_scheduler == runtime) return;
        m_scheduler?.Routines.StopAll(this);
        m_scheduler?.Behaviours.Remove(this);
        OnLeaveRun();
        m_scheduler = runtime;
        runtime?.Behaviours.Add(this);
        OnJoinRun();
    }

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);

    private void GoLive()
    {
        m_live = true;
        m_scheduler = m_gameObject!.Runtime;
        m_scheduler?.Behaviours.Add(this);
        OnLive();
        OnEnable();
    }

    private void GoDead()
    {
        m_live = false;
        OnDead();
        if (m_scheduler != null)
        {
            if (m_routineCount > 0) m_scheduler.Routines.StopAll(this);
            m_scheduler.Behaviours.Remove(this);
            m_scheduler = null;
        }
        OnDisable();
    }

    /// Engine-side bookkeeping that must happen whatever the subclass does in OnEnable.
    internal virtual void OnLive() { }

    internal virtual void OnDead() { }

    /// The object leaves its run while live (or joins one): by default it leaves the run's lists as if it died and
    /// joins them as if it came alive; components with state worth keeping move only their lists.
    internal virtual void OnLeaveRun() => OnDead();

    internal virtual void OnJoinRun() => OnLive();
}
