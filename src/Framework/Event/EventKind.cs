namespace Framework;

/// The id of one event kind, drawn once per kind from a process-wide counter. A type's hash code is not promised to
/// differ from every other type's, so two kinds routed by it could meet each other's handlers; a counter cannot repeat.
public static class EventKind<T>
    where T : BaseEventArgs
{
    public static readonly int Id = EventKindCounter.Next();
}
