using System.Numerics;

namespace Slicing;

/// The character's say in its cuts, which the run's `SliceJobs` asks: what a request cuts (or that it cuts nothing),
/// and what follows once the pieces exist.
public interface ISliceChoices
{
    /// Main thread, at the request: the division of the parts to cut, or null for no cut.
    SliceRequest? PrepareData(Plane plane);

    /// Main thread, once the pieces exist, or with `SliceResult.NotSliced` when the cut divided nothing.
    void OnSliceFinished(SliceResult result);
}
