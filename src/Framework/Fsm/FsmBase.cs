namespace Framework;

/// The manager's view of a machine: update and teardown without knowing the owner type.
internal abstract class FsmBase : IFsmBase
{
    protected FsmBase(string name, Type ownerType)
    {
        Name = name;
        OwnerType = ownerType;
        FullName = FsmNames.FullName(ownerType, name);
    }

    public string Name { get; }

    public string FullName { get; }

    public Type OwnerType { get; }

    public abstract int FsmStateCount { get; }

    public abstract bool IsRunning { get; }

    public bool IsDestroyed { get; protected set; }

    public abstract string? CurrentStateName { get; }

    public float CurrentStateTime { get; protected set; }

    /// Trace kind of state changes: "fsm" lines carry the machine's name; the procedure machine writes "procedure".
    public string TraceKind { get; set; } = "fsm";

    /// Set for a machine that its own module updates (the procedures), so the manager's update skips it.
    public bool UpdatedByOwnerModule { get; set; }

    public abstract void Update(float elapseSeconds, float realElapseSeconds);

    public abstract void Destroy();
}
