using Engine;

namespace Slicing;

/// The outcome of one cut: whether anything was cut and, if so, the two piece objects on either side of the plane.
public sealed class SliceResult
{
    /// A request that prepared nothing.
    public static readonly SliceResult NotSliced = new(false, null, null);

    public SliceResult(bool sliced, GameObject? negative, GameObject? positive)
    {
        Sliced = sliced;
        Negative = negative;
        Positive = positive;
    }

    public bool Sliced { get; }

    /// Where the plane's signed distance is negative.
    public GameObject? Negative { get; }

    public GameObject? Positive { get; }
}
