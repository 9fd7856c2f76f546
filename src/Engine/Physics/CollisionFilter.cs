using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// The world's one pair filter. Broad phase: triggers never make contacts, layers that ignore each other never meet,
/// parts of one ragdoll never collide, and bodies that detect no collisions touch nothing. Narrow phase: contacts report
/// at most each body's allowed penetration, which bounds how fast they push it out.
internal sealed class CollisionFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly LayerCollisionMatrix m_layers;

    public CollisionFilter(LayerCollisionMatrix layers)
    {
        m_layers = layers;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        Collider ca = a.Collider, cb = b.Collider;
        if (ca.isTrigger || cb.isTrigger) return false;
        if (!m_layers.Collide(ca.gameObject.layer, cb.gameObject.layer)) return false;
        var pa = (PhysicsBody)a.RigidBody.Tag!;
        var pb = (PhysicsBody)b.RigidBody.Tag!;
        if (!pa.DetectCollisions || !pb.DetectCollisions) return false;
        return !PhysicsBody.SameRagdoll(pa, pb);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        float max = MathF.Min(MaxPenetration(shapeA), MaxPenetration(shapeB));
        if (penetration > max)
        {
            // Slide the points together so that dot(pointA - pointB, normal) is the allowed depth.
            float d = (penetration - max) * 0.5f;
            pointA -= d * normal;
            pointB += d * normal;
            penetration = max;
        }
        return true;
    }

    private static float MaxPenetration(RigidBodyShape shape) =>
        shape.RigidBody.Tag is PhysicsBody pb ? pb.MaxPenetration : float.PositiveInfinity;
}
