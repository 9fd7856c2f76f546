namespace Framework;

/// Base of an event kind that carries no fields: that it happened, and who sent it, is all it says.
public abstract class SignalEventArgs<T> : PooledEventArgs<T>
    where T : SignalEventArgs<T>, new()
{
    public static T Create() => Acquire();
}
