using System.Numerics;

namespace Engine;

/// What a built shape was made from: its scaled sizes and its pose on the body that carries it. A shape is rebuilt only
/// when this changes.
internal struct ShapeKey
{
    private const float Tolerance = 1e-5f;
    // Poses on the body are worked out from world poses, whose rounding far from the origin is near a tenth of a
    // millimetre; a shape is not rebuilt for less than a millimetre.
    private const float PositionTolerance = 1e-3f;

    public Vector3 Size;
    public Vector3 Position;
    public Quaternion Rotation;

    public readonly bool SameAs(in ShapeKey other) =>
        Near(Size, other.Size, Tolerance) && Near(Position, other.Position, PositionTolerance)
        && MathF.Abs(MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) - 1f) < Tolerance;

    private static bool Near(Vector3 a, Vector3 b, float tolerance)
    {
        var d = Vector3.Abs(a - b);
        return d.X < tolerance && d.Y < tolerance && d.Z < tolerance;
    }
}
