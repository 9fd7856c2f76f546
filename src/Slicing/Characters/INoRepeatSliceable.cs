using System.Numerics;

namespace Slicing;

/// Something that can be cut by a plane at most once per slice id.
public interface INoRepeatSliceable
{
    /// `sliceId` 0 carries no id; `callBack` hears the outcome of an accepted request.
    void Slice(Plane plane, int sliceId, Action<SliceResult>? callBack);
}
