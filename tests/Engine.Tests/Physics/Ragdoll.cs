using System.Numerics;

namespace Engine.Tests;

/// A 1.73 m, 72.6 kg figure of eleven parts and ten joints, nested as a skeleton is (pelvis at the root), standing
/// with its feet at `feet`, turned by `turn`; and measures of its fixed poses.
public sealed class Ragdoll
{
    public readonly List<Rigidbody> Parts = new();
    public readonly List<CharacterJoint> Joints = new();

    public Ragdoll(Vector3 feet, Quaternion turn)
    {
        Rigidbody pelvis = Part("Pelvis", null, new Vector3(0f, 0.98f, 0f), 11f, Box(0.30f, 0.20f, 0.20f));
        Rigidbody chest = Part("Chest", pelvis, new Vector3(0f, 1.29f, 0f), 20f, Box(0.34f, 0.40f, 0.22f));
        Joint(chest, pelvis, 1.08f, Vector3.UnitY, twist: (-30f, 30f), swing: 35f);
        Rigidbody head = Part("Head", chest, new Vector3(0f, 1.62f, 0f), 5f, Ball(0.11f));
        Joint(head, chest, 1.50f, Vector3.UnitY, twist: (-60f, 60f), swing: 40f);
        foreach (float side in new[] { -1f, 1f })
        {
            Rigidbody upperArm = Part("UpperArm", chest, new Vector3(0.22f * side, 1.29f, 0f), 2.5f, Capsule(0.05f, 0.30f));
            Joint(upperArm, chest, 1.44f, -Vector3.UnitY, twist: (-45f, 45f), swing: 100f);
            Rigidbody forearm = Part("Forearm", upperArm, new Vector3(0.22f * side, 0.985f, 0f), 1.8f, Capsule(0.045f, 0.31f));
            Joint(forearm, upperArm, 1.14f, Vector3.UnitX, twist: (-145f, 0f), swing: 5f);
            Rigidbody thigh = Part("Thigh", pelvis, new Vector3(0.09f * side, 0.705f, 0f), 9f, Capsule(0.075f, 0.45f));
            Joint(thigh, pelvis, 0.93f, -Vector3.UnitY, twist: (-30f, 30f), swing: 70f);
            Rigidbody shin = Part("Shin", thigh, new Vector3(0.09f * side, 0.25f, 0f), 5f, Capsule(0.06f, 0.44f));
            Joint(shin, thigh, 0.48f, Vector3.UnitX, twist: (0f, 140f), swing: 5f);
        }
        Transform root = pelvis.transform;
        root.SetPositionAndRotation(feet + Vector3.Transform(root.position, turn), turn);
    }

    public Rigidbody Pelvis => Parts[0];

    /// The fastest part, m/s.
    public float FastestSpeed()
    {
        float fastest = 0f;
        foreach (Rigidbody part in Parts) fastest = MathF.Max(fastest, part.velocity.Length());
        return fastest;
    }

    /// How far the lowest point of any part is above y = 0, from the bodies' own poses.
    public float Clearance()
    {
        float lowest = float.PositiveInfinity;
        foreach (Rigidbody part in Parts) lowest = MathF.Min(lowest, LowestPoint(part));
        return lowest;
    }

    /// The furthest any joint's swing or twist is beyond its limits, in degrees (0 when all are within).
    public float WorstLimitExcess()
    {
        float worst = 0f;
        foreach (CharacterJoint joint in Joints)
        {
            (float swing, float twist) = Angles(joint);
            worst = MathF.Max(worst, swing - MathF.Max(joint.swing1Limit, joint.swing2Limit));
            worst = MathF.Max(worst, joint.lowTwistLimit - twist);
            worst = MathF.Max(worst, twist - joint.highTwistLimit);
        }
        return worst;
    }

    /// The largest gap between a joint's anchor as seen from its two parts, in metres.
    public float WorstAnchorGap()
    {
        float worst = 0f;
        foreach (CharacterJoint joint in Joints)
        {
            Rigidbody own = joint.GetComponent<Rigidbody>()!, other = joint.connectedBody!;
            // The anchor's place on the connected part, from the standing pose where both parts agreed.
            Vector3 onOwn = own.position + Vector3.Transform(joint.anchor, own.rotation);
            Vector3 onOther = other.position + Vector3.Transform(m_anchorOnConnected[joint], other.rotation);
            worst = MathF.Max(worst, Vector3.Distance(onOwn, onOther));
        }
        return worst;
    }

    /// Swing and twist of the joint's part against its connected part, in degrees, from the bodies' own poses, as
    /// CharacterJoint measures them. Parts stand unturned against each other, so the standing pose is the zero of both.
    public static (float Swing, float Twist) Angles(CharacterJoint joint)
    {
        Rigidbody own = joint.GetComponent<Rigidbody>()!, other = joint.connectedBody!;
        Quaternion relative = Quaternion.Normalize(Quaternion.Inverse(other.rotation) * own.rotation);
        if (relative.W < 0f) relative = -relative;
        Vector3 axis = Vector3.Normalize(joint.axis);
        float swing = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Transform(axis, relative), axis), -1f, 1f));
        float along = Vector3.Dot(new Vector3(relative.X, relative.Y, relative.Z), axis);
        float twist = 2f * MathF.Asin(Math.Clamp(along, -1f, 1f));
        return (swing * 180f / MathF.PI, twist * 180f / MathF.PI);
    }

    /// Every part's own pose, bit for bit.
    public List<int> PoseBits()
    {
        var bits = new List<int>();
        foreach (Rigidbody part in Parts)
        {
            Vector3 p = part.position;
            Quaternion q = part.rotation;
            foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }) bits.Add(BitConverter.SingleToInt32Bits(f));
        }
        return bits;
    }

    private readonly Dictionary<CharacterJoint, Vector3> m_anchorOnConnected = new();

    private Rigidbody Part(string name, Rigidbody? parent, Vector3 position, float mass, Action<GameObject> shape)
    {
        var obj = new GameObject(name);
        if (parent != null) obj.transform.SetParent(parent.transform, worldPositionStays: false);
        obj.transform.position = position;
        shape(obj);
        var body = obj.AddComponent<Rigidbody>();
        body.mass = mass;
        Parts.Add(body);
        return body;
    }

    private void Joint(Rigidbody part, Rigidbody connected, float pivotHeight, Vector3 axis, (float Low, float High) twist,
        float swing)
    {
        var joint = part.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = connected;
        Vector3 pivot = new(part.transform.position.X, pivotHeight, 0f);
        joint.anchor = pivot - part.transform.position;
        joint.axis = axis;
        joint.swingAxis = MathF.Abs(axis.X) > 0.5f ? Vector3.UnitY : Vector3.UnitX;
        (joint.lowTwistLimit, joint.highTwistLimit) = twist;
        joint.swing1Limit = joint.swing2Limit = swing;
        m_anchorOnConnected[joint] = pivot - connected.transform.position;
        Joints.Add(joint);
    }

    private static Action<GameObject> Box(float x, float y, float z) => obj => obj.AddComponent<BoxCollider>().size = new Vector3(x, y, z);

    private static Action<GameObject> Ball(float radius) => obj => obj.AddComponent<SphereCollider>().radius = radius;

    private static Action<GameObject> Capsule(float radius, float height) => obj =>
    {
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = height;
    };

    private static float LowestPoint(Rigidbody part)
    {
        Vector3 p = part.position;
        Quaternion q = part.rotation;
        switch (part.GetComponent<Collider>())
        {
            case SphereCollider ball:
                return Vector3.Transform(ball.center, q).Y + p.Y - ball.radius;
            case CapsuleCollider capsule:
                Vector3 half = Vector3.Transform(new Vector3(0f, capsule.height / 2f - capsule.radius, 0f), q);
                return p.Y - MathF.Abs(half.Y) - capsule.radius;
            case BoxCollider box:
                Vector3 e = box.size / 2f;
                Matrix4x4 m = Matrix4x4.CreateFromQuaternion(q);
                return p.Y - (MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z);
            default:
                return p.Y;
        }
    }
}
