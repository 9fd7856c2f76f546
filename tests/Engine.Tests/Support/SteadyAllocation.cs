namespace Engine.Tests;

/// Bytes allocated by steady frames: the frames are counted in a few equal windows and the least is returned. A cost
/// paid every frame shows in every window; a one-off (rare, seen only under load) shows in one and is not a steady
/// frame's cost.
public static class SteadyAllocation
{
    public static long Least(int frames, Action<int> frame, int windows = 4)
    {
        long least = long.MaxValue;
        int perWindow = Math.Max(1, frames / windows);
        for (int w = 0; w < windows; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < perWindow; i++) frame(w * perWindow + i);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
