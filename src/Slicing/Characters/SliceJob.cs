namespace Slicing;

/// One accepted cut between its prepare step and its pieces: computed once, by whichever comes first of the thread
/// pool's worker and the main thread landing it; the run's `SliceJobs` lands it in the next frame. Nothing here
/// touches the scene.
internal sealed class SliceJob : IThreadPoolWorkItem
{
    private const int Queued = 0;
    private const int Claimed = 1;
    private const int Computed = 2;

    private int m_state = Queued;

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

    public bool IsComputed => Volatile.Read(ref m_state) == Computed;

    /// Main thread only: the object was switched off or restored before the pieces were made, so they never will be.
    public bool IsCancelled { get; private set; }

    public Exception? Failure { get; private set; }

    public void Cancel() => IsCancelled = true;

    /// Main thread, when the cut lands: a cut the thread pool has not started yet is computed here and now (frames
    /// that follow each other faster than a worker wakes would otherwise wait for one); one a worker is computing is
    /// waited for without sleeping, since a sleep lasts longer than the rest of the cut. The pieces then land in the
    /// same frame however fast the thread pool was, and the result is the same on either thread, so runs with the
    /// same input stay the same run. A cancelled cut that no worker took is not computed at all.
    public void WaitComputed()
    {
        if (TryClaim())
        {
            if (IsCancelled) Volatile.Write(ref m_state, Computed);
            else Compute();
            return;
        }
        var spinner = new SpinWait();
        while (!IsComputed) spinner.SpinOnce(sleep1Threshold: -1);
    }

    /// The thread pool's call; it does nothing for a cut the main thread took first.
    public void Execute()
    {
        if (TryClaim()) Compute();
    }

    private bool TryClaim() => Interlocked.CompareExchange(ref m_state, Claimed, Queued) == Queued;

    private void Compute()
    {
        try
        {
            Manager.Compute();
        }
        catch (Exception exception)
        {
            Failure = exception;
        }
        Volatile.Write(ref m_state, Computed);
    }
}
