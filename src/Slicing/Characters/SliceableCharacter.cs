using System.Numerics;
using Engine;

namespace Slicing;

/// A character that can be cut in two: the character side decides whether a cut may happen; this base runs it.
public abstract class SliceableCharacter : Behaviour
{
    /// True while a previous cut of this object is still being applied.
    public bool IsBeingCut => GetComponent<LazyActionRunner>() != null;

    /// Runs an accepted cut: prepares it on the main thread, computes it, builds the two pieces and reports to
    /// `OnSliceFinished` and then `callBack`. Until the cut itself is in place an accepted request cuts nothing.
    protected virtual void RunSlice(Plane plane, Action<SliceResult>? callBack)
    {
    }

    /// Main thread, once the pieces exist (or with `Sliced` false when nothing was cut).
    protected virtual void OnSliceFinished(SliceResult result)
    {
    }
}
