using System.Numerics;

namespace Slicing;

/// What a sliceable's prepare step hands back for one cut: the division of its parts, the plane, and data of the
/// character's own that travels with the cut to the worker and back.
public sealed class SliceRequest
{
    public SliceRequest(FastCharacterComponentManager componentManager, Plane plane, object? additionalData)
    {
        ComponentManager = componentManager ?? throw new ArgumentNullException(nameof(componentManager));
        Plane = plane;
        AdditionalData = additionalData;
    }

    public FastCharacterComponentManager ComponentManager { get; }

    public Plane Plane { get; }

    public object? AdditionalData { get; }
}
