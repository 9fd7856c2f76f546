using System.Numerics;
using Slicing;

namespace Slicing.Tests.Support;

/// Measures of a cut half, taken by position so the cap's own vertices meet the body's.
public static class HalfChecks
{
    /// Signed volume; positive when the faces point out. In double, so halves can be held to within 1e-7 of the whole.
    public static double Volume(MeshBuffer half)
    {
        ReadOnlySpan<Vector3> p = half.Positions;
        ReadOnlySpan<int> t = half.Indices;
        double volume = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = p[t[i]], b = p[t[i + 1]], c = p[t[i + 2]];
            volume += a.X * ((double)b.Y * c.Z - (double)b.Z * c.Y) + a.Y * ((double)b.Z * c.X - (double)b.X * c.Z)
                + a.Z * ((double)b.X * c.Y - (double)b.Y * c.X);
        }
        return volume / 6;
    }

    /// Edges that are not shared by exactly two triangles running opposite ways, welding equal positions.
    public static List<string> UnpairedEdges(MeshBuffer half)
    {
        ReadOnlySpan<Vector3> p = half.Positions;
        ReadOnlySpan<int> t = half.Indices;
        var ids = new Dictionary<Vector3, int>();
        var counts = new Dictionary<(int, int), int>();
        var faults = new List<string>();
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                Vector3 from = p[t[i + k]], to = p[t[i + (k + 1) % 3]];
                int a = Id(ids, from), b = Id(ids, to);
                if (a == b) faults.Add($"triangle {i / 3} has a zero-length edge at {from}");
                counts[(a, b)] = counts.GetValueOrDefault((a, b)) + 1;
            }
        }
        var positions = ids.ToDictionary(pair => pair.Value, pair => pair.Key);
        foreach (((int a, int b), int count) in counts)
        {
            if (count != 1 || counts.GetValueOrDefault((b, a)) != 1)
                faults.Add($"edge {positions[a]} -> {positions[b]} used {count} times, reverse {counts.GetValueOrDefault((b, a))}");
        }
        return faults;
    }

    /// Edges used a different number of times than their reverse: holes, where `UnpairedEdges` also names edges that
    /// four faces share. A plane exactly along the inner corner edge between the fingers makes such an edge, closed
    /// but pinched.
    public static List<string> UnbalancedEdges(MeshBuffer half)
    {
        ReadOnlySpan<Vector3> p = half.Positions;
        ReadOnlySpan<int> t = half.Indices;
        var counts = new Dictionary<(Vector3, Vector3), int>();
        var faults = new List<string>();
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                Vector3 from = p[t[i + k]], to = p[t[i + (k + 1) % 3]];
                if (from == to) faults.Add($"triangle {i / 3} has a zero-length edge at {from}");
                counts[(from, to)] = counts.GetValueOrDefault((from, to)) + 1;
            }
        }
        foreach (((Vector3 from, Vector3 to), int count) in counts)
        {
            if (counts.GetValueOrDefault((to, from)) != count)
                faults.Add($"edge {from} -> {to} used {count} times, reverse {counts.GetValueOrDefault((to, from))}");
        }
        return faults;
    }

    /// Twice the area of each cap triangle along `outward` (negative when flipped).
    public static List<double> CapAreas(MeshBuffer half, int capSubmesh, Vector3 outward)
    {
        ReadOnlySpan<Vector3> p = half.Positions;
        ReadOnlySpan<int> t = half.SubmeshIndices(capSubmesh);
        var areas = new List<double>();
        for (int i = 0; i < t.Length; i += 3)
            areas.Add(Vector3.Dot(Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]), outward));
        return areas;
    }

    /// The flattest cap triangle's height over its longest edge, divided by its shortest edge. A needle opposite a
    /// short edge of the cut scores well; three nearly collinear corners (a sliver) score near zero.
    public static double FlattestCapTriangle(MeshBuffer half, int capSubmesh)
    {
        ReadOnlySpan<Vector3> p = half.Positions;
        ReadOnlySpan<int> t = half.SubmeshIndices(capSubmesh);
        double flattest = double.PositiveInfinity;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = p[t[i]], b = p[t[i + 1]], c = p[t[i + 2]];
            double ab = (b - a).Length(), bc = (c - b).Length(), ca = (a - c).Length();
            double twiceArea = Vector3.Cross(b - a, c - a).Length();
            flattest = Math.Min(flattest, twiceArea / Math.Max(ab, Math.Max(bc, ca)) / Math.Min(ab, Math.Min(bc, ca)));
        }
        return flattest;
    }

    private static int Id(Dictionary<Vector3, int> ids, Vector3 p)
    {
        if (!ids.TryGetValue(p, out int id)) ids[p] = id = ids.Count;
        return id;
    }
}
