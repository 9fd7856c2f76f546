using System.Numerics;

namespace Slicing.Tests.Support;

/// Planes through a mesh's vertices, edges and faces, and off them by a few multiples of the cutter's tolerance on
/// either side of it (within, just within, just beyond), where rounding decides what is on the plane.
public static class NearPlanes
{
    /// Multiples of the tolerance a plane is moved off the feature it was laid through.
    private static readonly float[] Offsets = { 0f, 0.5f, 0.999f, 1.001f, 1.01f, 1.5f, 2f, 3f };

    public static IEnumerable<Plane> Of(MeshBuffer mesh, int seed, int count)
    {
        Vector3[] p = mesh.Positions.ToArray();
        int[] t = mesh.Indices.ToArray();
        Vector3 lo = p[0], hi = p[0];
        foreach (Vector3 q in p)
        {
            lo = Vector3.Min(lo, q);
            hi = Vector3.Max(hi, q);
        }
        Vector3 extent = hi - lo;
        float tolerance = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) * MeshCutter.RelativeTolerance;
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            int triangle = 3 * random.Next(t.Length / 3);
            Vector3 a = p[t[triangle]], b = p[t[triangle + 1 + random.Next(2)]], c = p[t[triangle + 2]];
            Vector3 normal = (i % 4) switch
            {
                0 => RandomDirection(random),
                1 => Across(b - a, RandomDirection(random)),
                2 => Vector3.Cross(b - a, c - a),
                // Through the y axis, along which the round parts are turned: a column of vertices lies in it.
                _ => Vector3.Cross(Vector3.UnitY, new Vector3(a.X, 0f, a.Z)),
            };
            if (!(normal.LengthSquared() > 0f)) normal = RandomDirection(random);
            normal = Vector3.Normalize(normal);
            float offset = Offsets[random.Next(Offsets.Length)] * (random.Next(2) == 0 ? -1f : 1f) * tolerance;
            yield return new Plane(normal, -Vector3.Dot(normal, a) - offset);
        }
    }

    private static Vector3 RandomDirection(Random random)
    {
        while (true)
        {
            var v = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (v.LengthSquared() is > 0.01f and <= 1f) return Vector3.Normalize(v);
        }
    }

    /// A direction at right angles to `edge`, so the plane holds the edge's line.
    private static Vector3 Across(Vector3 edge, Vector3 direction) =>
        direction - edge * (Vector3.Dot(direction, edge) / MathF.Max(edge.LengthSquared(), float.Epsilon));
}
