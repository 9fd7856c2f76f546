namespace Brisquel.Bench.Designs;

/// Runs of one design played in order in one booted game on one thread; a chunk is the unit handed to a worker.
internal sealed class RunChunk
{
    private readonly DesignResults m_results;
    private readonly int m_bootSeed;
    private readonly IReadOnlyList<RunJob> m_jobs;

    public RunChunk(DesignResults results, int bootSeed, IReadOnlyList<RunJob> jobs)
    {
        m_results = results;
        m_bootSeed = bootSeed;
        m_jobs = jobs;
    }

    /// A run that throws ends the chunk: the error is kept with the design and the runs after it stay unplayed.
    public void Run()
    {
        RunJob? current = null;
        try
        {
            using var session = new DesignSession(m_results.Design, m_bootSeed);
            foreach (RunJob job in m_jobs)
            {
                current = job;
                job.Store(session.Play(job.MakeScript, job.Seed));
            }
        }
        catch (Exception exception)
        {
            m_results.AddError($"{current?.Name ?? "boot"}: {exception.GetType().Name}: {exception.Message}");
        }
    }
}
