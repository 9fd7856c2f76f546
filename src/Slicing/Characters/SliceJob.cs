using System.Numerics;

namespace Slicing;

/// One accepted cut between its prepare step and its pieces: the worker computes it and says so through `IsComputed`;
/// the main thread picks it up in the next frame. Nothing here touches the scene.
internal sealed class SliceJob : IThreadPoolWorkItem
{
    private readonly SliceableCharacter m_owner;
    private volatile bool m_computed;
    private volatile bool m_cancelled;

    public SliceJob(SliceableCharacter owner, SliceRequest request, Action<SliceResult>? callBack)
    {
        m_owner = owner;
        Request = request;
        CallBack = callBack;
    }

    public SliceRequest Request { get; }

    public FastCharacterComponentManager Manager => Request.ComponentManager;

    public Action<SliceResult>? CallBack { get; }

    public bool IsComputed => m_computed;

    public bool IsCancelled => m_cancelled;

    public Exception? Failure { get; private set; }

    /// The object was switched off or restored before the pieces were made: they never will be.
    public void Cancel() => m_cancelled = true;

    /// Main thread: waits for a worker that is not done yet. The pieces then land in the same frame however fast
    /// the thread pool was, so runs with the same input stay the same run.
    public void WaitComputed()
    {
        var spinner = new SpinWait();
        while (!m_computed) spinner.SpinOnce();
    }

    public void Execute()
    {
        try
        {
            Manager.Compute();
            m_owner.CallWorkerThreadHook(Manager.Sliced, Request.AdditionalData);
        }
        catch (Exception exception)
        {
            Failure = exception;
        }
        m_computed = true;
        // Nobody picks a cancelled cut up: its buffers go back from here, once the worker no longer needs them.
        if (m_cancelled) Manager.ReturnBuffers();
    }
}
