using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

/// One body in the world and the transform it follows or drives: a Rigidbody's, or a static collider's own.
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Transform transform, Rigidbody? owner)
    {
        Body = body;
        Transform = transform;
        Owner = owner;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    public Transform Transform { get; }

    /// Null for a static collider's body.
    public Rigidbody? Owner { get; }

    /// The transform's pose version the body last took or gave; another value means something else moved it.
    public int PoseVersion = -1;

    /// Moved by velocity in the last step; stopped (and a static body made static again) once its transform rests.
    public bool Moving;

    /// Depth in the hierarchy; bodies are read back parents first so a child's written pose is not moved after.
    public int Depth;

    /// Bodies of one group (a ragdoll) never make contacts with each other; 0 is no group.
    public int Group;

    /// The group of the bodies joined to this one, directly or through others; 0 when it has no joint.
    public int JointGroup;

    /// Unique in its world; names the joint group this body leads.
    public int Id;

    /// Union-find link while joint groups are worked out.
    public PhysicsBody? GroupLink;

    /// The body's pose before the last step, from which the shown pose blends towards the current one.
    public Vector3 PreviousPosition;
    public Quaternion PreviousOrientation = Quaternion.Identity;

    /// The transform shows a blended pose, not the body's own.
    public bool Showing;

    /// Scratch of a pass over the transforms: nothing but the world moved this one since its last write.
    public bool Untouched;

    /// The deepest penetration its contacts may report, which bounds how fast they push it out.
    public float MaxPenetration = float.PositiveInfinity;

    public bool DetectCollisions = true;

    // The owner's settings as last applied, so a change is applied once.
    public float Mass = float.NaN;
    public float MaxDepenetrationVelocity = float.NaN;
    public float SleepThreshold = float.NaN;
    public float SleepTime = float.NaN;

    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;

    /// Where the centre of mass sits in the transform's frame (rotation only, no scale). Jitter2 turns a body about its
    /// position, so the body sits there and the transform is that far off it.
    public Vector3 CenterOfMass;

    public Vector3 TargetPosition => Transform.position + Vector3.Transform(CenterOfMass, Transform.rotation);

    /// Parts of one ragdoll: an explicit group in common, or joined with no different explicit groups.
    public static bool SameRagdoll(PhysicsBody a, PhysicsBody b)
    {
        if (a.Group != 0 && a.Group == b.Group) return true;
        if (a.JointGroup == 0 || a.JointGroup != b.JointGroup) return false;
        return a.Group == 0 || b.Group == 0;
    }

    /// Writes the given body pose into the transform, which keeps its pivot off the centre of mass.
    public void Show(Vector3 position, Quaternion orientation)
    {
        Transform.SetPositionAndRotation(position - Vector3.Transform(CenterOfMass, orientation), orientation);
        PoseVersion = Transform.poseVersion;
    }

    /// Puts the body where its transform is. Its previous pose goes along: a body made between fixed steps (by a query
    /// from a frame's update, say) would otherwise be shown for a frame on its way from the world's origin.
    public void Place()
    {
        Body.Position = TargetPosition;
        Body.Orientation = Transform.rotation;
        PreviousPosition = Body.Position;
        PreviousOrientation = Body.Orientation;
        PoseVersion = Transform.poseVersion;
    }
}
