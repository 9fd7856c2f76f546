/*
 * Cuts an indexed triangle mesh by a plane into two separate meshes. Cut sorts each triangle's
 * corners by side, adds a point wherever an edge crosses, and lets AddFan turn the resulting
 * polygons into triangles of each half. The crossing points gathered on the way go to AddCaps,
 * which runs last and closes both halves with the same outline, facing opposite ways.
 */
using System.Numerics;

namespace Brisquel.Bench.Cutting;

/// The straightforward cutter to compare against: each triangle is split on its own with new vertices (so shared
/// edges are split twice and the halves are not closed), and the cap is a fan from the centre of the cut points,
/// sorted by angle. Fresh lists every cut.
public static class ReferenceCutter
{
    public sealed class Half
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<int> Triangles = new();
    }

    /// <summary>
    /// Normals and uv are indexed like positions, and the plane normal points into Positive. If the
    /// plane misses the mesh, one half comes back empty and no cap is added.
    /// </summary>
    public static (Half Negative, Half Positive) Cut(Vector3[] positions, Vector3[] normals, Vector2[] uv, int[] triangles, Plane plane)
    {
        var negative = new Half();
        var positive = new Half();
        var cutPoints = new List<Vector3>();
        for (int i = 0; i < triangles.Length; i += 3)
        {
            int[] corners = { triangles[i], triangles[i + 1], triangles[i + 2] };
            float[] d = new float[3];
            for (int k = 0; k < 3; k++) d[k] = Vector3.Dot(plane.Normal, positions[corners[k]]) + plane.D;
            var below = new List<(Vector3 P, Vector3 N, Vector2 T)>();
            var above = new List<(Vector3 P, Vector3 N, Vector2 T)>();
            // Walking the edges in corner order keeps the winding in both polygons. With only the
            // first corner below, below gets 3 points and above gets 4, making one and two
            // triangles.
            for (int k = 0; k < 3; k++)
            {
                int v = corners[k], w = corners[(k + 1) % 3];
                float dv = d[k], dw = d[(k + 1) % 3];
                var corner = (positions[v], normals[v], uv[v]);
                if (dv < 0) below.Add(corner);
                else above.Add(corner);
                // A corner exactly on the plane counts as above. Since one distance is negative
                // and the other is not, the divisor below cannot be zero: distances -1 and 3 give
                // t = 0.25.
                if ((dv < 0) != (dw < 0))
                {
                    float t = dv / (dv - dw);
                    var split = (Vector3.Lerp(positions[v], positions[w], t), Vector3.Normalize(Vector3.Lerp(normals[v], normals[w], t)),
                        Vector2.Lerp(uv[v], uv[w], t));
                    below.Add(split);
                    above.Add(split);
                    cutPoints.Add(split.Item1);
                }
            }
            AddFan(negative, below);
            AddFan(positive, above);
        }
        if (cutPoints.Count >= 3) AddCaps(negative, positive, cutPoints, plane.Normal);
        return (negative, positive);
    }

    private static void AddFan(Half half, List<(Vector3 P, Vector3 N, Vector2 T)> polygon)
    {
        int first = half.Positions.Count;
        foreach ((Vector3 p, Vector3 n, Vector2 t) in polygon)
        {
            half.Positions.Add(p);
            half.Normals.Add(n);
            half.Uv.Add(t);
        }
        // Fans out from the first point, so n points give n - 2 triangles and an empty polygon
        // adds none. Four points give (0, 1, 2) and (0, 2, 3), shifted by `first`.
        for (int j = 1; j + 1 < polygon.Count; j++) half.Triangles.AddRange(new[] { first, first + j, first + j + 1 });
    }

    private static void AddCaps(Half negative, Half positive, List<Vector3> points, Vector3 normal)
    {
        Vector3 centre = Vector3.Zero;
        foreach (Vector3 p in points) centre += p;
        centre /= points.Count;
        // Crossing with an axis nearly parallel to the normal would give a vector near zero, so Y
        // replaces X once the normal leans to X. With a unit normal, v has unit length too.
        Vector3 u = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
        Vector3 v = Vector3.Cross(normal, u);
        var sorted = points.OrderBy(p => MathF.Atan2(Vector3.Dot(p - centre, v), Vector3.Dot(p - centre, u))).ToList();
        // Rising angles run counter-clockwise seen from the tip of the normal, so (hub, a, b)
        // faces along it, outwards for the negative half. The positive half swaps a and b to face
        // the other way.
        foreach ((Half half, Vector3 facing, bool flip) in new[] { (negative, normal, false), (positive, -normal, true) })
        {
            int hub = half.Positions.Count;
            half.Positions.Add(centre);
            half.Normals.Add(facing);
            half.Uv.Add(Vector2.Zero);
            foreach (Vector3 p in sorted)
            {
                half.Positions.Add(p);
                half.Normals.Add(facing);
                half.Uv.Add(new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v)));
            }
            for (int j = 0; j < sorted.Count; j++)
            {
                // The outline starts just after the hub, and the modulo joins its last point to
                // its first: with hub 10 and 4 points, j = 3 gives a = 14 and b = 11.
                int a = hub + 1 + j, b = hub + 1 + (j + 1) % sorted.Count;
                half.Triangles.AddRange(flip ? new[] { hub, b, a } : new[] { hub, a, b });
            }
        }
    }
}
