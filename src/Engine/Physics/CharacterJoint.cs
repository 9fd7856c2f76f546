using System.Numerics;

namespace Engine;

/// Ties this object's Rigidbody to `connectedBody` (or to the world when none) at `anchor`, as a ball joint whose
/// swing and twist are limited, as between two parts of a ragdoll. The limits are measured from the two bodies' pose
/// when the joint first knew both, so a part animated elsewhere before it falls still bends only as far as allowed
/// from that pose. The joint acts while either body is dynamic and both are live. Bodies joined directly or through other joints make no
/// contacts with each other unless they carry different nonzero `Rigidbody.ragdollGroup`s. Field changes take effect
/// at the next fixed step.
public sealed class CharacterJoint : Component
{
    public Rigidbody? connectedBody;

    /// The pivot in this object's local space.
    public Vector3 anchor;

    /// The twist axis in this object's local space; the swing cone is centred on it.
    public Vector3 axis = Vector3.UnitX;

    /// In this object's local space, across `axis`: `swing1Limit` bounds the turn about it, `swing2Limit` the turn
    /// about the third axis.
    public Vector3 swingAxis = Vector3.UnitY;

    /// Degrees of twist about `axis` from the first pose, -177 to 177, positive as
    /// `Quaternion.CreateFromAxisAngle(axis, angle)` turns this part against the connected one. Twist is read as twice
    /// the arcsine of the turn's component along the axis, so it reads less as the swing grows: with 90 degrees of
    /// swing a 45 degree limit lets the part turn about 65 degrees.
    public float lowTwistLimit = -20f;
    public float highTwistLimit = 70f;

    /// Degrees the axis may tilt; 1 to 177.
    public float swing1Limit = 40f;
    public float swing2Limit = 40f;

    // The first pose of this object's transform in the frame of the connected body's (the world's without one):
    // serialized so that a copy made mid-fall still bends from the original pose.
    [Serialized] private bool m_hasRest;
    [Serialized] private Rigidbody? m_restConnected;
    [Serialized] private Vector3 m_restPosition;
    [Serialized] private Quaternion m_restRotation = Quaternion.Identity;

    internal PhysicsWorld? m_world;
    internal readonly PhysicsJoint m_joint;

    public CharacterJoint()
    {
        m_joint = new PhysicsJoint(this);
    }

    /// The Rigidbody on this object that the joint moves, if any.
    internal Rigidbody? Body
    {
        get
        {
            List<Component> components = gameObject.m_components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody body && !body.m_destroyed) return body;
            }
            return null;
        }
    }

    /// This transform's first pose relative to `connected` (taken now when there is none yet, or when the connected
    /// body changed).
    internal void RestPose(Rigidbody? connected, out Vector3 position, out Quaternion rotation)
    {
        KeepFirstPose(connected);
        position = m_restPosition;
        rotation = m_restRotation;
    }

    /// Takes this transform's pose relative to `connected` as the first pose unless it is already taken for that body.
    internal void KeepFirstPose(Rigidbody? connected)
    {
        if (!m_hasRest || !ReferenceEquals(m_restConnected, connected)) CaptureRest(connected);
    }

    private void CaptureRest(Rigidbody? connected)
    {
        Transform t = transform;
        Vector3 position = t.position;
        Quaternion rotation = t.rotation;
        if (connected != null)
        {
            var inverse = Quaternion.Inverse(connected.transform.rotation);
            position = Vector3.Transform(position - connected.transform.position, inverse);
            rotation = Quaternion.Normalize(inverse * rotation);
        }
        m_hasRest = true;
        m_restConnected = connected;
        m_restPosition = position;
        m_restRotation = rotation;
    }

    internal override void OnHierarchyActivated()
    {
        if (PhysicsWorld.Of(gameObject) is not { } world) return;
        if (!m_hasRest) CaptureRest(connectedBody);
        world.Register(this);
    }

    internal override void OnHierarchyDeactivated() => m_world?.Unregister(this);

    internal override void OnDestroyed() => m_world?.Unregister(this);
}
