using System.Numerics;
using Engine;

namespace Slicing;

/// A cutting edge as contact slicing reads it: where it starts, which way it points, which way it moves and which
/// swing it belongs to. The component a blade carries derives from it and says how the edge is tracked.
public abstract class Knife : Behaviour
{
    /// Id of the current swing; 0 until the first swing.
    public int SliceID { get; set; }

    /// The edge's start in world space.
    public abstract Vector3 Origin { get; }

    public abstract Vector3 BladeDirection { get; }

    /// Normalised; zero when the knife stood still.
    public abstract Vector3 MoveDirection { get; }

    /// A new swing: every swing of any knife gets an id of its own.
    public void BeginNewSlice() => SliceID = SliceIdCounter.Next();

    /// The plane through the edge, swept by its movement, placed level with `partPosition` along the edge. False
    /// when the knife is not moving or moves along its edge: such a plane has no normal to cut by.
    public bool TryGetCuttingPlane(Vector3 partPosition, out Plane plane)
    {
        Vector3 edge = BladeDirection;
        var normal = Vector3.Cross(MoveDirection, edge);
        float length = normal.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length))
        {
            plane = default;
            return false;
        }

        normal /= length;
        Vector3 origin = Origin;
        Vector3 point = origin + Vector3.Dot(partPosition - origin, edge) * edge;
        plane = new Plane(normal, -Vector3.Dot(normal, point));
        return true;
    }
}
