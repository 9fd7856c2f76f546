namespace Brisquel.Bench.Designs;

/// Runs chunks on threads of its own, in list order as threads come free. Not the thread pool: a game waits on the
/// thread pool for its cut meshes and its loading, and would starve behind workers that hold every pool thread.
internal static class WorkerPool
{
    public static void Run(IReadOnlyList<RunChunk> chunks, int threads)
    {
        int next = -1;
        var workers = new Thread[Math.Max(1, Math.Min(threads, chunks.Count))];
        for (int i = 0; i < workers.Length; i++)
        {
            workers[i] = new Thread(() =>
            {
                for (int c = Interlocked.Increment(ref next); c < chunks.Count; c = Interlocked.Increment(ref next))
                    chunks[c].Run();
            }, maxStackSize: 16 * 1024 * 1024) { Name = $"design check {i + 1}", IsBackground = true };
            workers[i].Start();
        }
        foreach (Thread worker in workers)
            worker.Join();
    }
}
