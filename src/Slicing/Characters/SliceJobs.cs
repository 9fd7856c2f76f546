using System.Numerics;
using Engine;

namespace Slicing;

/// The one owner of a run's cuts, from request to pieces. The character's choices come through `ISliceChoices`; the
/// mesh cut runs on the thread pool when the character is `asynchronous`, and the cut lands at
/// `FrameStage.AfterUpdate` of the frame after its request, computed there if no worker has started it: a cut
/// lands one frame after its request whatever the thread pool's timing, and replays of a run stay frame for frame
/// the same.
public sealed class SliceJobs : IFrameSystem
{
    private readonly Runtime m_runtime;
    private readonly List<SliceJob> m_pending = new();
    private readonly List<SliceJob> m_landing = new();

    private SliceJobs(Runtime runtime)
    {
        m_runtime = runtime;
        runtime.AddSystem(FrameStage.AfterUpdate, this);
    }

    /// The run's cuts, made on first use.
    public static SliceJobs Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static r => new SliceJobs(r));
    }

    /// Cuts computing or waiting to land, dropped ones included until their worker is done.
    public int PendingCount => m_pending.Count;

    /// Prepares an accepted cut of `character` with `choices` (the character's own, or a stand-in's for a cut that
    /// should set off nothing of the character's), then cuts at once or queues it on the thread pool. A request that
    /// prepares nothing or reaches a switched-off object is told `NotSliced` at once.
    public void Run(SliceableCharacter character, ISliceChoices choices, Plane plane, Action<SliceResult>? callBack)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(choices);
        if (character.gameObject.Runtime != m_runtime)
            throw new ArgumentException($"'{character.name}' is not in this run.", nameof(character));
        if (character.defaultCutMaterial == null)
            throw new InvalidOperationException($"'{character.name}' has no default cut material; a character is not cut without one.");
        // A switched-off object (a model its pieces replaced, a hidden character) has nothing in the scene to cut.
        SliceRequest? request = character.gameObject.activeInHierarchy ? choices.PrepareData(plane) : null;
        if (request == null || !request.ComponentManager.Success)
        {
            callBack?.Invoke(SliceResult.NotSliced);
            return;
        }

        request.ComponentManager.TakeSnapshots();
        var job = new SliceJob(character, choices, request, callBack, m_runtime.Clock.frameCount);
        if (!character.asynchronous)
        {
            job.Execute();
            Land(job);
            return;
        }
        character.PendingCut = job;
        m_pending.Add(job);
        ThreadPool.UnsafeQueueUserWorkItem(job, preferLocal: false);
    }

    public void Update(FrameStage stage)
    {
        int frame = m_runtime.Clock.frameCount;
        int kept = 0;
        for (int i = 0; i < m_pending.Count; i++)
        {
            SliceJob job = m_pending[i];
            if (job.RequestFrame < frame) m_landing.Add(job);
            else m_pending[kept++] = job;
        }
        m_pending.RemoveRange(kept, m_pending.Count - kept);
        // In request order; what a landing sets off may ask for new cuts, which join the pending list for next frame.
        try
        {
            for (int i = 0; i < m_landing.Count; i++)
            {
                SliceJob job = m_landing[i];
                job.WaitComputed();
                if (job.Character.PendingCut == job) job.Character.PendingCut = null;
                if (job.IsCancelled) job.Manager.ReturnBuffers();
                else Land(job);
            }
        }
        finally
        {
            m_landing.Clear();
        }
    }

    /// Main thread, with the worker done: the sliced object makes way for its two pieces beside it, then the
    /// character's choices and the requester hear of it.
    private static void Land(SliceJob job)
    {
        SliceableCharacter character = job.Character;
        FastCharacterComponentManager manager = job.Manager;
        ISliceChoices choices = job.Choices;
        try
        {
            if (job.Failure != null)
                throw new InvalidOperationException($"Cutting '{character.name}' failed: {job.Failure.Message}", job.Failure);
            if (!manager.Sliced)
            {
                choices.OnSliceFinished(SliceResult.NotSliced);
                job.CallBack?.Invoke(SliceResult.NotSliced);
                return;
            }

            SliceResult result = SlicePieces.Make(character, manager);
            choices.OnSliceFinished(result);
            manager.CarryAttachments(result.Negative!, negative: true);
            manager.CarryAttachments(result.Positive!, negative: false);
            job.CallBack?.Invoke(result);
        }
        finally
        {
            manager.ReturnBuffers();
        }
    }
}
