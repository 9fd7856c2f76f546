using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// A ball of `radius` around `center`; the largest axis of the object's scale scales it.
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override ShapeKey ScaledShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return new ShapeKey { Size = new Vector3(MathF.Max(MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), ShapeLimits.MinSize), 0f, 0f) };
    }

    internal override RigidBodyShape BuildShape(in ShapeKey key) => new SphereShape(key.Size.X);

    internal override bool Resize(RigidBodyShape shape, in ShapeKey key)
    {
        if (shape is not SphereShape sphere) return false;
        sphere.Radius = key.Size.X;
        return true;
    }
}
