namespace Framework;

/// Base of an event kind whose records come from the reference pool: it gives the kind its id, and a kind's
/// `Create` fills in a record from `Acquire`.
public abstract class PooledEventArgs<T> : GameEventArgs
    where T : PooledEventArgs<T>, new()
{
    public static readonly int EventId = EventKind<T>.Id;

    public sealed override int Id => EventId;

    /// Nothing to reset unless a kind says so: most kinds' `Create` sets every field a record has.
    public override void Clear()
    {
    }

    protected static T Acquire() => ReferencePool.Acquire<T>();
}
