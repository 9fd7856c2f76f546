using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Engine;

/// A CharacterJoint's constraints in the world: a ball socket at the anchor, an elliptical cone for the swing and a
/// twist limit, between the connected body (body 1, or the world) and the joint's own body (body 2).
internal sealed class PhysicsJoint
{
    private const float MinSwing = 1f, MaxSwing = 177f, MaxTwist = 177f;

    private readonly CharacterJoint m_owner;
    private BallSocket? m_socket;
    private EllipticalConeLimit? m_swing;
    private TwistAngle? m_twist;

    // What the constraints were built from; another value means they are rebuilt.
    private PhysicsBody? m_builtBody;
    private PhysicsBody? m_builtConnected;
    private Vector3 m_builtCenter, m_builtConnectedCenter, m_builtAnchor, m_builtAxis, m_builtSwingAxis;
    private float m_lowTwist, m_highTwist, m_swing1, m_swing2;

    public PhysicsJoint(CharacterJoint owner)
    {
        m_owner = owner;
    }

    /// The two bodies the joint ties while both are in the world (the connected one null for the world), whether or
    /// not either is dynamic: they belong to one ragdoll either way.
    public PhysicsBody? Body { get; private set; }

    public PhysicsBody? Connected { get; private set; }

    public bool IsBuilt => m_socket != null;

    /// Brings the constraints in line with the joint's fields and bodies; false when the linked bodies changed.
    public bool Sync(PhysicsWorld physics)
    {
        PhysicsBody? body = null, connected = null;
        Rigidbody? own = m_owner.Body;
        Rigidbody? other = m_owner.connectedBody;
        bool linked = own?.m_world == physics && own.m_body != null
            && (other == null || (other.m_world == physics && other.m_body != null && other != own));
        if (linked)
        {
            body = own!.m_body;
            connected = other?.m_body;
        }
        // The first pose is taken as soon as the joint knows its bodies, before an animation may turn them.
        if (linked) m_owner.KeepFirstPose(other);
        bool changed = body != Body || connected != Connected;
        Body = body;
        Connected = connected;
        bool acts = body != null && (body.IsDynamic || (connected?.IsDynamic ?? false));
        if (!acts)
        {
            Remove(physics.World);
            return !changed;
        }
        Vector3 anchor = Finite(m_owner.anchor, Vector3.Zero);
        Vector3 axis = Direction(m_owner.axis, Vector3.UnitX);
        Vector3 swingAxis = Across(axis, m_owner.swingAxis);
        if (IsBuilt && (m_builtBody != body || m_builtConnected != connected || !m_socket!.IsValid || !m_swing!.IsValid
                || !m_twist!.IsValid || m_builtCenter != body!.CenterOfMass
                || m_builtConnectedCenter != (connected?.CenterOfMass ?? Vector3.Zero)
                || m_builtAnchor != anchor || m_builtAxis != axis || m_builtSwingAxis != swingAxis))
        {
            Remove(physics.World);
        }
        if (!IsBuilt) Build(physics.World, body!, connected, anchor, axis, swingAxis);
        ApplyLimits();
        return !changed;
    }

    public void Remove(World world)
    {
        if (m_socket != null && m_socket.IsValid) world.Remove(m_socket);
        if (m_swing != null && m_swing.IsValid) world.Remove(m_swing);
        if (m_twist != null && m_twist.IsValid) world.Remove(m_twist);
        m_socket = null;
        m_swing = null;
        m_twist = null;
        m_builtBody = null;
        m_builtConnected = null;
    }

    /// Forgets the bodies without touching a world that is going away.
    public void Forget()
    {
        m_socket = null;
        m_swing = null;
        m_twist = null;
        m_builtBody = null;
        m_builtConnected = null;
        Body = null;
        Connected = null;
    }

    /// The constraints take their zero pose from the first pose of the joint: the own body is put there relative to the
    /// connected one for the moment they are made, then back where it was.
    private void Build(World world, PhysicsBody body, PhysicsBody? connected, Vector3 anchor, Vector3 axis, Vector3 swingAxis)
    {
        Vector3 frameOrigin = Vector3.Zero;
        Quaternion frame = Quaternion.Identity;
        if (connected != null)
        {
            frame = connected.Body.Orientation;
            frameOrigin = (Vector3)connected.Body.Position - Vector3.Transform(connected.CenterOfMass, frame);
        }
        m_owner.RestPose(m_owner.connectedBody, out Vector3 restPosition, out Quaternion restRotation);
        var rotation = Quaternion.Normalize(frame * restRotation);
        Vector3 pivot = frameOrigin + Vector3.Transform(restPosition, frame);

        RigidBody own = body.Body;
        JVector keptPosition = own.Position;
        JQuaternion keptOrientation = own.Orientation;
        JVector restBodyPosition = pivot + Vector3.Transform(body.CenterOfMass, rotation);
        bool moved = (Vector3)restBodyPosition != (Vector3)keptPosition || (Quaternion)keptOrientation != rotation;
        if (moved)
        {
            own.Position = restBodyPosition;
            own.Orientation = rotation;
        }

        RigidBody other = connected?.Body ?? world.NullBody;
        Vector3 worldAnchor = pivot + Vector3.Transform(anchor * m_owner.transform.lossyScale, rotation);
        var worldAxis = Vector3.Transform(axis, rotation);
        // Turning about the swing axis tilts the twist axis across both; that is the cone's first direction.
        var reference = Vector3.Normalize(Vector3.Cross(Vector3.Transform(swingAxis, rotation), worldAxis));
        m_socket = world.CreateConstraint<BallSocket>(other, own);
        m_socket.Initialize(worldAnchor);
        m_swing = world.CreateConstraint<EllipticalConeLimit>(other, own);
        m_swing1 = SwingDegrees(m_owner.swing1Limit);
        m_swing2 = SwingDegrees(m_owner.swing2Limit);
        m_swing.Initialize(worldAxis, worldAxis, reference, SwingLimit(m_swing1), SwingLimit(m_swing2));
        m_twist = world.CreateConstraint<TwistAngle>(other, own);
        (m_lowTwist, m_highTwist) = TwistDegrees(m_owner.lowTwistLimit, m_owner.highTwistLimit);
        m_twist.Initialize(worldAxis, worldAxis, AngularLimit.FromDegree(m_lowTwist, m_highTwist));

        if (moved)
        {
            own.Position = keptPosition;
            own.Orientation = keptOrientation;
        }
        m_builtBody = body;
        m_builtConnected = connected;
        m_builtCenter = body.CenterOfMass;
        m_builtConnectedCenter = connected?.CenterOfMass ?? Vector3.Zero;
        m_builtAnchor = anchor;
        m_builtAxis = axis;
        m_builtSwingAxis = swingAxis;
    }

    private void ApplyLimits()
    {
        float swing1 = SwingDegrees(m_owner.swing1Limit), swing2 = SwingDegrees(m_owner.swing2Limit);
        if (swing1 != m_swing1 || swing2 != m_swing2)
        {
            m_swing1 = swing1;
            m_swing2 = swing2;
            m_swing!.SetLimits(SwingLimit(swing1), SwingLimit(swing2));
        }
        (float low, float high) = TwistDegrees(m_owner.lowTwistLimit, m_owner.highTwistLimit);
        if (low != m_lowTwist || high != m_highTwist)
        {
            m_lowTwist = low;
            m_highTwist = high;
            m_twist!.Limit = AngularLimit.FromDegree(low, high);
        }
    }

    private static AngularLimit SwingLimit(float degrees) => AngularLimit.FromDegree(0f, degrees);

    // Content may hold any number; the solver takes only these ranges and throws on the rest.
    private static float SwingDegrees(float degrees) =>
        float.IsFinite(degrees) ? Math.Clamp(degrees, MinSwing, MaxSwing) : MinSwing;

    private static (float Low, float High) TwistDegrees(float low, float high)
    {
        low = float.IsFinite(low) ? Math.Clamp(low, -MaxTwist, MaxTwist) : 0f;
        high = float.IsFinite(high) ? Math.Clamp(high, -MaxTwist, MaxTwist) : 0f;
        return low <= high ? (low, high) : (high, low);
    }

    private static Vector3 Finite(Vector3 v, Vector3 fallback) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : fallback;

    private static Vector3 Direction(Vector3 v, Vector3 fallback)
    {
        v = Finite(v, fallback);
        float length = v.Length();
        return length > 1e-6f ? v / length : fallback;
    }

    /// `swing` made square to `axis`, or some direction square to it when `swing` runs along it.
    private static Vector3 Across(Vector3 axis, Vector3 swing)
    {
        swing = Finite(swing, Vector3.UnitY);
        Vector3 across = swing - Vector3.Dot(swing, axis) * axis;
        if (across.LengthSquared() < 1e-8f)
        {
            Vector3 other = MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            across = other - Vector3.Dot(other, axis) * axis;
        }
        return Vector3.Normalize(across);
    }
}
