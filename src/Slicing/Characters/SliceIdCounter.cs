namespace Slicing;

/// Slice ids for the whole process: a swing takes one, and a slicer refuses an id it accepted last, so ids are never
/// handed out twice while the process runs, whichever runtime or thread asks.
public static class SliceIdCounter
{
    private static int s_last;

    /// 1 first, then 2, 3 and so on. 0 is never handed out: it means "no id" to a slicer.
    public static int Next() => Interlocked.Increment(ref s_last);
}
