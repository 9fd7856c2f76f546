using System.Numerics;

namespace Engine;

/// What a built shape was made from: its scaled sizes and its pose on the body that carries it. A shape is rebuilt only
/// when this changes.
internal struct ShapeKey
{
    private const float Tolerance = 1e-5f;

    public Vector3 Size;
    public Vector3 Position;
    public Quaternion Rotation;

    public readonly bool SameAs(in ShapeKey other) =>
        Near(Size, other.Size) && Near(Position, other.Position)
        && MathF.Abs(MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) - 1f) < Tolerance;

    private static bool Near(Vector3 a, Vector3 b)
    {
        Vector3 d = Vector3.Abs(a - b);
        return d.X < Tolerance && d.Y < Tolerance && d.Z < Tolerance;
    }
}
