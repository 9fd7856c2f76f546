using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// A collider's shape in the world, placed on the body that carries it; filters and queries get back to the collider
/// from it without a lookup.
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, in JVector translation, in JMatrix orientation)
        : base(shape, translation, orientation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
