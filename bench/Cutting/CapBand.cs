using System.Numerics;
using Engine;
using Slicing;

namespace Brisquel.Bench.Cutting;

/// A closed cylinder of radius 1 and height 1 whose side is one row of quads, each split by a diagonal: a plane across
/// its axis between the rims meets every upright edge and every diagonal, so the cap's loop has two points per
/// segment. The engine's meshes stop at 65535 vertices and 256 segments, so this one is built here.
public static class CapBand
{
    public const float HalfHeight = 0.5f;

    /// `loopPoints` points on the cap (an even number): half as many segments, and twice as many triangles.
    public static (Vector3[] Positions, Vector3[] Normals, Vector2[] Uv, int[] Triangles) Make(int loopPoints)
    {
        int segments = loopPoints / 2;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (int j = 0; j < segments; j++)
        {
            float angle = MathF.Tau * j / segments;
            var around = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            foreach (float y in new[] { -HalfHeight, HalfHeight })
            {
                positions.Add(around + new Vector3(0f, y, 0f));
                normals.Add(around);
                uv.Add(new Vector2((float)j / segments, y + HalfHeight));
            }
        }
        for (int j = 0; j < segments; j++)
        {
            int bottom = 2 * j, top = bottom + 1, nextBottom = 2 * ((j + 1) % segments), nextTop = nextBottom + 1;
            triangles.AddRange(new[] { bottom, top, nextTop, bottom, nextTop, nextBottom });
        }
        foreach (float y in new[] { -HalfHeight, HalfHeight })
        {
            int centre = positions.Count, rim = positions.Count + 1;
            var up = new Vector3(0f, MathF.Sign(y), 0f);
            positions.Add(new Vector3(0f, y, 0f));
            normals.Add(up);
            uv.Add(new Vector2(0.5f, 0.5f));
            for (int j = 0; j < segments; j++)
            {
                float angle = MathF.Tau * j / segments;
                positions.Add(new Vector3(MathF.Cos(angle), y, MathF.Sin(angle)));
                normals.Add(up);
                uv.Add(new Vector2(0.5f + 0.5f * MathF.Cos(angle), 0.5f + 0.5f * MathF.Sin(angle)));
            }
            for (int j = 0; j < segments; j++)
            {
                int a = rim + j, b = rim + (j + 1) % segments;
                triangles.AddRange(y > 0 ? new[] { centre, b, a } : new[] { centre, a, b });
            }
        }
        return (positions.ToArray(), normals.ToArray(), uv.ToArray(), triangles.ToArray());
    }

    public static MeshBuffer Buffer((Vector3[] Positions, Vector3[] Normals, Vector2[] Uv, int[] Triangles) band)
    {
        var buffer = new MeshBuffer();
        buffer.Set(band.Positions, band.Normals, band.Uv, ReadOnlySpan<Color32>.Empty, band.Triangles);
        return buffer;
    }

    /// Planes across the axis between the rims, a little tilted in turning directions.
    public static Plane[] Planes(int count)
    {
        const float Tilt = 0.05f, Reach = 0.1f;
        var planes = new Plane[count];
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.Tau * i / count;
            var normal = Vector3.Normalize(new Vector3(Tilt * MathF.Cos(angle), 1f, Tilt * MathF.Sin(angle)));
            planes[i] = new Plane(normal, Reach * MathF.Sin(angle * 3f));
        }
        return planes;
    }
}
