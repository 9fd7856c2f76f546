using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class PhysicsWorld
{
    /// A followed transform that jumps further than this in one step was placed there, not moved: the body is put
    /// there at once instead of sweeping everything between at hundreds of m/s.
    public const float TeleportDistance = 5f;

    /// Dynamic bodies sweep their contacts (CCD) only while fast: from `CcdOnSpeed` (5 cm a step, less than the
    /// thickness of the thinnest part of a character) until they slow below `CcdOffSpeed`. Sweeping the contacts of
    /// cut pieces tumbling slowly against each other and the course took milliseconds a step and kept nothing out of
    /// anything; the gap between the two speeds keeps a body near the limit from switching every step.
    public const float CcdOnSpeed = 3f;

    public const float CcdOffSpeed = 1f;

    // Contacts push out at BiasFactor * (penetration - AllowedPenetration) / dt (Jitter2's constants).
    private const float ContactBias = 0.2f;
    private const float AllowedPenetration = 0.01f;

    /// Brings a Rigidbody's body in line with its fields: motion type, gravity, mass, depenetration, filtering.
    internal void SyncSettings(PhysicsBody pb)
    {
        if (m_disposed) return;
        Rigidbody rb = pb.Owner!;
        RigidBody body = pb.Body;
        MotionType motion = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            body.MotionType = motion;
            if (motion == MotionType.Kinematic)
            {
                ShowOwnPose(pb);
                // From here on it follows its transform, which shows where the simulation left it.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                pb.PoseVersion = pb.Transform.poseVersion;
                pb.Moving = false;
            }
            body.SetActivationState(true);
        }
        if (body.AffectedByGravity != rb.useGravity) body.AffectedByGravity = rb.useGravity;
        if (pb.Mass != rb.mass) rb.m_massDirty = true;
        UpdateMass(rb);
        ApplySettings(pb);
    }

    private static void ApplySettings(PhysicsBody pb)
    {
        Rigidbody rb = pb.Owner!;
        pb.DetectCollisions = rb.detectCollisions;
        pb.Group = rb.ragdollGroup;
        if (pb.SleepThreshold != rb.sleepThreshold)
        {
            pb.SleepThreshold = rb.sleepThreshold;
            float speed = float.IsFinite(rb.sleepThreshold) ? Math.Max(0f, rb.sleepThreshold) : 0f;
            pb.Body.DeactivationThreshold = (speed, speed);
        }
        if (pb.SleepTime != rb.sleepTime)
        {
            pb.SleepTime = rb.sleepTime;
            float seconds = float.IsFinite(rb.sleepTime) ? Math.Max(0f, rb.sleepTime) : 1f;
            pb.Body.DeactivationTime = TimeSpan.FromSeconds(seconds);
        }
        if (pb.MaxDepenetrationVelocity != rb.maxDepenetrationVelocity)
        {
            pb.MaxDepenetrationVelocity = rb.maxDepenetrationVelocity;
            float speed = rb.maxDepenetrationVelocity;
            pb.MaxPenetration = speed >= 0f && float.IsFinite(speed)
                ? AllowedPenetration + speed * Time.FixedStep / ContactBias
                : float.PositiveInfinity;
        }
    }

    /// Before a step: CCD on for the dynamic bodies that became fast, off for those that slowed down and for every
    /// body that is not dynamic.
    private void UpdateCcd()
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            RigidBody body = m_bodies[i].Body;
            float squared = body.Velocity.LengthSquared();
            // Contacts never move a kinematic body (and the runner's and enemies' are mostly triggers): only a
            // dynamic body is kept from passing through things by sweeping its own contacts.
            bool flip = body.MotionType != MotionType.Dynamic ? body.EnableCcd
                : body.EnableCcd ? squared < CcdOffSpeed * CcdOffSpeed : squared > CcdOnSpeed * CcdOnSpeed;
            if (flip) body.EnableCcd = !body.EnableCcd;
        }
    }

    /// Before a step: settings and shapes catch up, followed bodies get the velocity that takes them to their
    /// transforms' poses within the step, and dynamic bodies whose transforms were moved by hand go there.
    private void PushBodies(float dt)
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            PhysicsBody pb = m_bodies[i];
            if (pb.Owner != null) SyncSettings(pb);
        }
        RefreshShapes();
        for (int i = 0; i < m_bodies.Count; i++)
        {
            PhysicsBody pb = m_bodies[i];
            if (pb.Owner != null && pb.Owner.m_massDirty) UpdateMass(pb.Owner);
            if (pb.IsDynamic)
            {
                if (pb.Transform.poseVersion != pb.PoseVersion) pb.Place();
                continue;
            }
            Follow(pb, dt);
        }
    }

    private static void Follow(PhysicsBody pb, float dt)
    {
        RigidBody body = pb.Body;
        int version = pb.Transform.poseVersion;
        if (version == pb.PoseVersion)
        {
            if (pb.Moving) Stop(pb);
            return;
        }
        pb.PoseVersion = version;
        Vector3 target = pb.TargetPosition;
        Quaternion targetRotation = pb.Transform.rotation;
        Vector3 from = body.Position;
        Quaternion fromRotation = body.Orientation;
        Vector3 step = target - from;
        if (step.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            if (pb.Moving) Stop(pb);
            body.Position = target;
            body.Orientation = targetRotation;
            return;
        }
        Vector3 angular = AngularStep(fromRotation, targetRotation) / dt;
        Vector3 linear = step / dt;
        if (linear == Vector3.Zero && angular == Vector3.Zero)
        {
            if (pb.Moving) Stop(pb);
            return;
        }
        // A static shape moves as a kinematic body, so what rests on it is carried. It stays kinematic (asleep while
        // still): made static again between moves, it slept through the next step's velocity and stalled a frame
        // whenever a frame held two fixed steps.
        if (body.MotionType == MotionType.Static) body.MotionType = MotionType.Kinematic;
        body.Velocity = linear;
        body.AngularVelocity = angular;
        pb.Moving = true;
    }

    private static void Stop(PhysicsBody pb)
    {
        pb.Moving = false;
        RigidBody body = pb.Body;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
    }

    /// The rotation vector (axis times radians) that turns `from` into `to` in world space.
    private static Vector3 AngularStep(Quaternion from, Quaternion to)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis * (angle / sinHalf);
    }

    /// After a step: dynamic bodies write their poses into their transforms, parents first.
    private void PullBodies()
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            PhysicsBody pb = m_bodies[i];
            if (!pb.IsDynamic) continue;
            Transform t = pb.Transform;
            if (!pb.Body.IsActive && t.poseVersion == pb.PoseVersion) continue;
            pb.Show(pb.Body.Position, pb.Body.Orientation);
        }
    }
}
