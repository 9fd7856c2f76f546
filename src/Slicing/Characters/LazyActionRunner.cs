using Engine;

namespace Slicing;

/// Present on an object while a cut of it is being applied over several frames; a slicer refuses new cuts meanwhile,
/// since a second cut would work on parts the first is about to replace. In the frame after the cut was asked for it
/// has the pieces made, waiting for the worker if it is not done yet: a cut then always lands one frame after its
/// request, whatever the thread pool's timing, and replays of a run stay frame for frame the same.
public sealed class LazyActionRunner : Behaviour
{
    private SliceJob? m_job;
    private int m_beginFrame;
    // Serialized so that the copies a finished cut's pieces inherit are spent as well.
    [Serialized] private bool m_released;

    /// False once the cut is applied or dropped, though the component itself goes only at the end of the frame.
    public bool IsActing => !m_released && !IsDestroyed;

    internal void Begin(SliceJob job)
    {
        m_job = job;
        m_beginFrame = Time.frameCount;
    }

    /// The cut is over, done or not.
    internal void Release()
    {
        m_job = null;
        m_released = true;
        GameObject.Destroy(this);
    }

    /// Drops a cut not applied yet: its pieces are never made.
    internal void Cancel()
    {
        if (m_job != null)
        {
            m_job.Cancel();
            if (m_job.IsComputed) m_job.Manager.ReturnBuffers();
        }
        Release();
    }

    internal SliceJob? TakeComputed()
    {
        SliceJob? job = m_job;
        if (job == null || !job.IsComputed) return null;
        m_job = null;
        return job;
    }

    protected override void Update()
    {
        if (m_job == null || Time.frameCount <= m_beginFrame) return;
        m_job.WaitComputed();
        SliceJob job = TakeComputed()!;
        SliceableCharacter? owner = GetComponent<SliceableCharacter>();
        if (owner != null)
        {
            owner.FinishSlice(job, this);
            return;
        }
        job.Manager.ReturnBuffers();
        Release();
    }

    // An object switched off mid-cut (its character hidden) will not want the pieces when it comes back.
    protected override void OnDisable()
    {
        if (!m_released && m_job != null) Cancel();
    }
}
