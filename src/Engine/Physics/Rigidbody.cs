using System.Numerics;
using Jitter2.LinearMath;

namespace Engine;

/// Makes the object a body: the colliders on it and below it (down to the next Rigidbody) move together. A dynamic body
/// moves under gravity and contacts and drives its transform; a kinematic one follows its transform, pushing what it
/// touches. Field changes take effect at the next fixed step.
public sealed class Rigidbody : Component
{
    /// Follows its transform by velocity instead of being moved by the simulation.
    public bool isKinematic;

    public bool useGravity = true;

    /// Kilograms.
    public float mass = 1f;

    /// The fastest contacts push the body out of what it sinks into, in m/s.
    public float maxDepenetrationVelocity = 10f;

    /// Off: the body's colliders make no contacts (triggers and queries still see them).
    public bool detectCollisions = true;

    /// Bodies sharing a nonzero group make no contacts with each other, e.g. the parts of one ragdoll. Bodies joined
    /// by CharacterJoints need none: they are one ragdoll already, unless given different groups here.
    public int ragdollGroup;

    /// A dynamic body slower than this (in m/s, and in rad/s when turning) for `sleepTime` seconds may sleep, with
    /// everything it touches, until something wakes it. Sleeping bodies cost the simulation next to nothing; the
    /// default is the simulation's own (√0.1).
    public float sleepThreshold = 0.31622776f;

    /// Seconds a body stays under `sleepThreshold` before it may sleep.
    public float sleepTime = 1f;

    /// Dynamic bodies show a blend of their last two fixed poses by default, so that motion looks smooth when frames
    /// and fixed steps do not line up (a slowed game, a fast display). The blend lags the body by up to one step;
    /// `position` and `rotation` give the body's own pose.
    public RigidbodyInterpolation interpolation = RigidbodyInterpolation.Interpolate;

    internal PhysicsWorld? m_world;
    internal PhysicsBody? m_body;
    internal bool m_dirty;
    internal bool m_massDirty;
    internal readonly List<Collider> m_attached = new(2);
    internal Vector3 m_pendingVelocity;
    internal Vector3 m_pendingAngularVelocity;

    /// m/s in world space; a kinematic body reports the velocity it moved at in the last step.
    public Vector3 velocity
    {
        get => m_body?.Body.Velocity ?? m_pendingVelocity;
        set
        {
            m_pendingVelocity = value;
            if (m_body == null) return;
            m_world!.SyncSettings(m_body);
            m_body.Body.Velocity = value;
        }
    }

    /// rad/s in world space.
    public Vector3 angularVelocity
    {
        get => m_body?.Body.AngularVelocity ?? m_pendingAngularVelocity;
        set
        {
            m_pendingAngularVelocity = value;
            if (m_body == null) return;
            m_world!.SyncSettings(m_body);
            m_body.Body.AngularVelocity = value;
        }
    }

    /// The body's own pose, which may be ahead of what its transform shows between fixed steps.
    public Vector3 position => m_body == null
        ? transform.position
        : (Vector3)m_body.Body.Position - Vector3.Transform(m_body.CenterOfMass, rotation);

    /// The centre of the solid shapes, about which the body turns.
    public Vector3 worldCenterOfMass => m_body?.Body.Position ?? transform.position;

    public Quaternion rotation => m_body?.Body.Orientation ?? transform.rotation;

    public bool IsSleeping() => m_body != null && !m_body.Body.IsActive;

    public void WakeUp() => m_body?.Body.SetActivationState(true);

    public void Sleep() => m_body?.Body.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (m_body == null || isKinematic) return;
        m_world!.SyncSettings(m_body);
        JVector f = force;
        switch (mode)
        {
            case ForceMode.Force:
                m_body.Body.AddForce(f);
                break;
            case ForceMode.Acceleration:
                f *= m_body.Body.Mass;
                m_body.Body.AddForce(f);
                break;
            case ForceMode.Impulse:
                m_body.Body.ApplyImpulse(f);
                break;
            case ForceMode.VelocityChange:
                m_body.Body.Velocity += f;
                break;
        }
        m_body.Body.SetActivationState(true);
    }

    /// The nearest Rigidbody on `from` or above it whose object is active.
    internal static Rigidbody? FindAbove(Transform from)
    {
        for (Transform? t = from; t != null; t = t.parent)
        {
            GameObject obj = t.gameObject;
            if (!obj.activeInHierarchy) continue;
            List<Component> components = obj.m_components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody body && !body.m_destroyed) return body;
            }
        }
        return null;
    }

    internal override void OnHierarchyActivated()
    {
        if (PhysicsWorld.Of(gameObject) is not { } world) return;
        world.Register(this);
    }

    internal override void OnHierarchyDeactivated() => m_world?.Unregister(this);

    internal override void OnDestroyed() => m_world?.Unregister(this);

    protected override void OnTransformParentChanged() => m_world?.MarkDirty(this);
}
