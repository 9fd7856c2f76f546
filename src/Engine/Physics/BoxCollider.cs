/*
 * Turns a box's size and scale into a key from which its physics shape is built or resized in
 * place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// A box of `size` (full extents, local units) around `center`.
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    /// <summary>
    /// Abs keeps mirrored scales positive; a zero extent becomes MinSize.
    /// </summary>
    internal override ShapeKey ScaledShape(Vector3 scale) => new() { Size = Vector3.Max(Vector3.Abs(size * scale), new Vector3(ShapeLimits.MinSize)) };

    internal override RigidBodyShape BuildShape(in ShapeKey key) => new BoxShape(key.Size.X, key.Size.Y, key.Size.Z);

    internal override bool Resize(RigidBodyShape shape, in ShapeKey key)
    {
        // Any other shape is left untouched and reported as not resized.
        if (shape is not BoxShape box) return false;
        box.Size = key.Size;
        return true;
    }
}
