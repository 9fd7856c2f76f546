using System.Numerics;

namespace Slicing;

/// What a sliceable's prepare step hands back for one cut: the division of its parts and the plane.
public sealed class SliceRequest
{
    public SliceRequest(FastCharacterComponentManager componentManager, Plane plane)
    {
        ComponentManager = componentManager ?? throw new ArgumentNullException(nameof(componentManager));
        Plane = plane;
    }

    public FastCharacterComponentManager ComponentManager { get; }

    public Plane Plane { get; }
}
