using System.Numerics;

namespace Engine;

/// One bone's local pose while poses are sampled and blended.
public struct BonePose
{
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 scale;

    public BonePose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        this.position = position;
        this.rotation = rotation;
        this.scale = scale;
    }

    /// `a` at 0, `b` at 1; rotations slerp the short way.
    public static BonePose Blend(in BonePose a, in BonePose b, float t) => new(
        Vector3.Lerp(a.position, b.position, t),
        Quaternion.Slerp(a.rotation, b.rotation, t),
        Vector3.Lerp(a.scale, b.scale, t));
}
