using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// A capsule around `center` along the local axis `direction` (0 x, 1 y, 2 z); `height` is the whole length, ends
/// included, and never less than the diameter.
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override Quaternion ShapeRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override ShapeKey ScaledShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        (float along, float across) = direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        float r = MathF.Max(MathF.Abs(radius) * across, ShapeLimits.MinSize);
        float cylinder = MathF.Max(MathF.Abs(height) * along - 2f * r, 0f);
        return new ShapeKey { Size = new Vector3(r, cylinder, 0f) };
    }

    internal override RigidBodyShape BuildShape(in ShapeKey key) =>
        key.Size.Y > 0f ? new CapsuleShape(key.Size.X, key.Size.Y) : new SphereShape(key.Size.X);

    /// A capsule whose cylinder shrinks to nothing is a sphere, and a sphere that grows one a capsule: those are new.
    internal override bool Resize(RigidBodyShape shape, in ShapeKey key)
    {
        switch (shape)
        {
            case CapsuleShape capsule when key.Size.Y > 0f:
                capsule.Radius = key.Size.X;
                capsule.Length = key.Size.Y;
                return true;
            case SphereShape sphere when key.Size.Y <= 0f:
                sphere.Radius = key.Size.X;
                return true;
            default:
                return false;
        }
    }
}
