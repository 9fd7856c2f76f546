using System.Numerics;
using Engine;

namespace Slicing.Tests.Support;

/// A closed mesh whose cross-section between z 0 and 1 is given as loops in the xy plane: a tube per loop, shut at
/// both ends by a fan from its first point. A fan overlaps itself where the loop is not convex, but only at the
/// ends; a cut across z in between meets exactly the loops. A loop running clockwise makes a tube turned inside
/// out, which takes its volume away: a hole under the even-odd rule the cap follows.
public static class Prism
{
    public static MeshBuffer Make(IReadOnlyList<Vector2[]> loops)
    {
        var positions = new List<Vector3>();
        var triangles = new List<int>();
        foreach (Vector2[] loop in loops)
        {
            int first = positions.Count, n = loop.Length;
            foreach (Vector2 p in loop) positions.Add(new Vector3(p, 0f));
            foreach (Vector2 p in loop) positions.Add(new Vector3(p, 1f));
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                int b0 = first + i, b1 = first + j, t0 = first + n + i, t1 = first + n + j;
                triangles.AddRange(new[] { b0, b1, t1, b0, t1, t0 });
                if (i == 0 || j == 0) continue;
                triangles.AddRange(new[] { first, b1, b0, first + n, t0, t1 });
            }
        }
        var buffer = new MeshBuffer();
        buffer.Set(positions.ToArray(), ReadOnlySpan<Vector3>.Empty, ReadOnlySpan<Vector2>.Empty, ReadOnlySpan<Color32>.Empty, triangles.ToArray());
        return buffer;
    }

    /// Twice the signed area; positive counter-clockwise.
    public static double TwiceArea(Vector2[] loop)
    {
        double area = 0;
        for (int i = 0, j = loop.Length - 1; i < loop.Length; j = i++)
            area += (double)loop[j].X * loop[i].Y - (double)loop[i].X * loop[j].Y;
        return area;
    }
}
