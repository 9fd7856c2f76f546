using System.Numerics;
using Engine;

namespace Slicing.Tests.Support;

/// A closed body turned about the y axis like a figure (feet, waist, shoulders, neck, head), with one vertex per
/// position: no seam copies, a single vertex at each pole, faces outward.
public static class LatheBody
{
    public const float HalfHeight = 0.9f;

    public static MeshBuffer Make(int segments, int rings)
    {
        var positions = new List<Vector3> { new(0f, -HalfHeight, 0f) };
        for (int i = 1; i < rings; i++)
        {
            float y = -HalfHeight * MathF.Cos(MathF.PI * i / rings);
            float radius = Radius((y + HalfHeight) / (2f * HalfHeight));
            for (int j = 0; j < segments; j++)
            {
                float angle = MathF.Tau * j / segments;
                positions.Add(new Vector3(radius * MathF.Cos(angle), y, -radius * MathF.Sin(angle)));
            }
        }
        positions.Add(new Vector3(0f, HalfHeight, 0f));
        int top = positions.Count - 1;
        var triangles = new List<int>();
        for (int j = 0; j < segments; j++)
        {
            int next = (j + 1) % segments;
            triangles.AddRange(new[] { 0, 1 + next, 1 + j });
            int last = 1 + (rings - 2) * segments;
            triangles.AddRange(new[] { top, last + j, last + next });
        }
        for (int i = 0; i + 2 < rings; i++)
        {
            int row = 1 + i * segments, above = row + segments;
            for (int j = 0; j < segments; j++)
            {
                int next = (j + 1) % segments;
                triangles.AddRange(new[] { above + j, row + j, above + next });
                triangles.AddRange(new[] { above + next, row + j, row + next });
            }
        }
        var buffer = new MeshBuffer();
        buffer.Set(positions.ToArray(), ReadOnlySpan<Vector3>.Empty, ReadOnlySpan<Vector2>.Empty, ReadOnlySpan<Color32>.Empty, triangles.ToArray());
        return buffer;
    }

    /// Distance from the axis at a height from 0 (feet) to 1 (crown): swellings and necks, so rings bend both ways.
    private static float Radius(float h) =>
        MathF.Sqrt(MathF.Sin(MathF.PI * h)) * (0.15f + 0.04f * MathF.Sin(9f * h) + 0.03f * MathF.Cos(23f * h));
}
