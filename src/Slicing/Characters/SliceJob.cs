namespace Slicing;

/// One accepted cut between its prepare step and its pieces: the worker computes it and says so through `IsComputed`;
/// the run's `SliceJobs` lands it in the next frame. Nothing here touches the scene.
internal sealed class SliceJob : IThreadPoolWorkItem
{
    private volatile bool m_computed;

    public SliceJob(SliceableCharacter character, ISliceChoices choices, SliceRequest request, Action<SliceResult>? callBack,
        int requestFrame)
    {
        Character = character;
        Choices = choices;
        Request = request;
        CallBack = callBack;
        RequestFrame = requestFrame;
    }

    public SliceableCharacter Character { get; }

    public ISliceChoices Choices { get; }

    public SliceRequest Request { get; }

    public FastCharacterComponentManager Manager => Request.ComponentManager;

    public Action<SliceResult>? CallBack { get; }

    /// The run's frame the cut was asked for in; it lands in a later one.
    public int RequestFrame { get; }

    public bool IsComputed => m_computed;

    /// Main thread only: the object was switched off or restored before the pieces were made, so they never will be.
    public bool IsCancelled { get; private set; }

    public Exception? Failure { get; private set; }

    public void Cancel() => IsCancelled = true;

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
        }
        catch (Exception exception)
        {
            Failure = exception;
        }
        m_computed = true;
    }
}
