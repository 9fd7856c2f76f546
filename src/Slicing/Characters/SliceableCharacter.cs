using System.Numerics;
using Engine;

namespace Slicing;

/// A character that can be cut in two: the character side decides whether a cut may happen and prepares it; this
/// base runs it. The prepare step and the pieces are the main thread's; the mesh cut runs on the thread pool when
/// `asynchronous` is on, and the pieces are made in the next frame.
public abstract partial class SliceableCharacter : Behaviour
{
    /// Cut on the thread pool and make the pieces in the next frame; off: everything at once, within the request.
    [Serialized] public bool asynchronous;

    /// What the cut faces are drawn with. A cut without it is refused.
    [Serialized] public Material? defaultCutMaterial;

    /// True while a previous cut of this object is still being applied.
    public bool IsBeingCut => GetComponent<LazyActionRunner>() is { IsActing: true };

    /// Runs an accepted cut: prepares it, computes it, builds the two pieces and reports to `OnSliceFinished` and
    /// then `callBack`. A request that prepares nothing, whose plane misses the character, or that reaches a
    /// switched-off object, is told `NotSliced`.
    protected virtual void RunSlice(Plane plane, Action<SliceResult>? callBack)
    {
        if (defaultCutMaterial == null)
            throw new InvalidOperationException($"'{name}' has no default cut material; a character is not cut without one.");
        // A switched-off object (a model its pieces replaced, a hidden character) has nothing in the scene to cut.
        SliceRequest? request = gameObject.activeInHierarchy ? PrepareData(plane) : null;
        if (request == null || !request.ComponentManager.Success)
        {
            callBack?.Invoke(SliceResult.NotSliced);
            return;
        }

        request.ComponentManager.TakeSnapshots();
        var job = new SliceJob(this, request, callBack);
        LazyActionRunner runner = gameObject.AddComponent<LazyActionRunner>();
        runner.Begin(job);
        if (asynchronous)
        {
            ThreadPool.UnsafeQueueUserWorkItem(job, preferLocal: false);
            return;
        }
        job.Execute();
        if (runner.TakeComputed() != null) FinishSlice(job, runner);
    }

    /// Main thread: what to cut, or null for no cut. The default divides the object and its active descendants'
    /// colliders and carries no data of its own.
    protected virtual SliceRequest? PrepareData(Plane plane)
    {
        var colliders = new List<Collider>();
        gameObject.GetComponentsInChildren(false, colliders);
        return new SliceRequest(new FastCharacterComponentManager(gameObject, plane, colliders), plane, null);
    }

    /// On the thread that computed the cut (the main thread when not asynchronous): it may touch no scene object.
    protected virtual void OnSliceFinishedWorkerThread(bool sliced, object? addData)
    {
    }

    /// Main thread, once the pieces exist (or with `Sliced` false when the cut divided nothing).
    protected virtual void OnSliceFinished(SliceResult result)
    {
    }

    /// Whether an object under the character is one of its parts. Attachments it merely holds say no: they go with
    /// neither piece and stay with the character's own, switched-off object.
    protected internal virtual bool IsOwnPart(Transform descendant) => true;

    /// The character's object is back after its pieces were removed, to be cut afresh.
    protected virtual void OnRestored()
    {
    }

    internal void CallWorkerThreadHook(bool sliced, object? addData) => OnSliceFinishedWorkerThread(sliced, addData);
}
