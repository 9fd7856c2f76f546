using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// A physics shape on an object. The nearest Rigidbody on the object or above it carries it; without one the shape is
/// static and follows its transform. A trigger makes no contacts: what overlaps it is reported through
/// OnTriggerEnter/OnTriggerExit instead. Field changes take effect at the next fixed step.
public abstract class Collider : Component
{
    /// Sensed, not solid.
    public bool isTrigger;

    /// The shape's centre in the object's local space.
    public Vector3 center;

    [Serialized] private bool m_enabled = true;

    // Bookkeeping of the run's PhysicsWorld.
    internal PhysicsWorld? m_world;
    internal int m_id;
    internal bool m_dirty;
    internal ColliderShape? m_shape;
    internal Rigidbody? m_owner;
    internal PhysicsBody? m_staticBody;
    internal int m_shapeVersion = -1;
    internal ShapeKey m_shapeKey;

    /// A disabled collider takes no part in contacts, triggers or queries.
    public bool enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            if (value) Register();
            else m_world?.Unregister(this);
        }
    }

    /// The Rigidbody that carries this shape, or null for a static shape.
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (m_world != null && !m_dirty) return m_owner;
            return Rigidbody.FindAbove(transform);
        }
    }

    /// The world-space box around the shape as of the last fixed step; empty when the shape is not in the world.
    public Bounds bounds
    {
        get
        {
            if (m_shape == null) return default;
            JBoundingBox box = m_shape.WorldBoundingBox;
            Vector3 min = box.Min, max = box.Max;
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// The shape's sizes with the object's scale applied, in the shape's own frame.
    internal abstract ShapeKey ScaledShape(Vector3 scale);

    /// A shape of those sizes, centred on the origin.
    internal abstract RigidBodyShape BuildShape(in ShapeKey key);

    /// Gives `shape`, made by `BuildShape`, the sizes of `key`; false when only a new shape can have them.
    internal abstract bool Resize(RigidBodyShape shape, in ShapeKey key);

    /// How the shape's own axes turn against the object's.
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    internal bool IsLive => m_enabled && !IsDestroyed && m_gameObject != null && m_gameObject.activeInHierarchy;

    internal override void OnHierarchyActivated() => Register();

    internal override void OnHierarchyDeactivated() => m_world?.Unregister(this);

    internal override void OnDestroyed() => m_world?.Unregister(this);

    protected override void OnTransformParentChanged() => m_world?.MarkDirty(this);

    private void Register()
    {
        if (!IsLive) return;
        if (PhysicsWorld.Of(gameObject) is not { } world) return;
        world.Register(this);
    }
}
