namespace Framework;

/// Hands out event kind ids; kinds are first touched from any thread, hence the interlocked step.
internal static class EventKindCounter
{
    private static int s_last;

    public static int Next() => Interlocked.Increment(ref s_last);
}
