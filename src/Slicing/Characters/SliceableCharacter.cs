using System.Numerics;
using Engine;

namespace Slicing;

/// A character that can be cut in two: the character side decides whether a cut may happen and what it cuts (its
/// `ISliceChoices`); the run's `SliceJobs` runs it. The prepare step and the pieces are the main thread's; the mesh
/// cut runs on the thread pool when `asynchronous` is on, and the pieces are made in the next frame.
public abstract partial class SliceableCharacter : Behaviour, ISliceChoices
{
    /// Cut on the thread pool and make the pieces in the next frame; off: everything at once, within the request.
    [Serialized] public bool asynchronous;

    /// What the cut faces are drawn with. A cut without it is refused.
    [Serialized] public Material? defaultCutMaterial;

    /// True while a previous cut of this object is still being applied.
    public bool IsBeingCut => PendingCut != null;

    /// The cut of this object that has not landed yet. Not serialized, so the pieces' copies start without one.
    internal SliceJob? PendingCut { get; set; }

    /// Runs an accepted cut: prepares it, computes it, builds the two pieces and reports to `OnSliceFinished` and
    /// then `callBack`. A request that prepares nothing, whose plane misses the character, or that reaches a
    /// switched-off object, is told `NotSliced`.
    protected virtual void RunSlice(Plane plane, Action<SliceResult>? callBack)
    {
        Runtime runtime = gameObject.Runtime
            ?? throw new InvalidOperationException($"'{name}' is in no running scene; only a character in a run is cut.");
        SliceJobs.Of(runtime).Run(this, this, plane, callBack);
    }

    /// Main thread: what to cut, or null for no cut. The default divides the object and its active descendants'
    /// colliders.
    protected virtual SliceRequest? PrepareData(Plane plane)
    {
        var colliders = new List<Collider>();
        gameObject.GetComponentsInChildren(false, colliders);
        return new SliceRequest(new FastCharacterComponentManager(gameObject, plane, colliders), plane);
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

    // An object switched off mid-cut (its character hidden) will not want the pieces when it comes back.
    protected override void OnDisable()
    {
        base.OnDisable();
        if (!gameObject.activeInHierarchy) CancelCut();
    }

    protected override void OnDestroy()
    {
        CancelCut();
        base.OnDestroy();
    }

    /// Drops a cut not landed yet: its pieces are never made, and new cuts are taken at once.
    internal void CancelCut()
    {
        PendingCut?.Cancel();
        PendingCut = null;
    }

    SliceRequest? ISliceChoices.PrepareData(Plane plane) => PrepareData(plane);

    void ISliceChoices.OnSliceFinished(SliceResult result) => OnSliceFinished(result);
}
