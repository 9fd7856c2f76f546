using System.Numerics;

namespace Slicing.Tests.Support;

/// Everything a cut of a closed mesh must give: both halves closed, manifold and consistently oriented (every edge
/// shared by exactly two triangles running opposite ways), caps that neither fold nor overlap, and the halves'
/// volumes summing to the whole within 1e-7 of it.
public static class WholeCut
{
    public const double VolumeTolerance = 1e-7;

    /// What is wrong with `result`, the cut of `source` by `plane`; empty when nothing is. With `pinchOnPlane`, an
    /// edge four faces share passes when it lies in the plane and is used as often as its reverse: a plane exactly
    /// along a reflex edge pinches the half there, as the cutter's guarantees say.
    public static List<string> Faults(MeshBuffer source, Plane plane, CutResult result, bool pinchOnPlane = false)
    {
        var faults = new List<string>();
        var unit = Plane.Normalize(plane);
        float onPlane = Extent(source) * MeshCutter.RelativeTolerance;
        foreach ((MeshBuffer half, Vector3 outward, string name) in new[]
                     { (result.Negative, unit.Normal, "negative"), (result.Positive, -unit.Normal, "positive") })
        {
            foreach (string edge in EdgeFaults(half, unit, pinchOnPlane ? onPlane : -1f)) faults.Add($"{name} half: {edge}");
            foreach (string cap in CapChecks.Faults(half, result.CapSubmesh, outward)) faults.Add($"{name} cap: {cap}");
        }
        if (result.OpenChainCount != 0) faults.Add($"{result.OpenChainCount} open cut chains");
        double whole = HalfChecks.Volume(source);
        double sum = HalfChecks.Volume(result.Negative) + HalfChecks.Volume(result.Positive);
        if (!(Math.Abs(sum - whole) <= VolumeTolerance * Math.Abs(whole)))
            faults.Add($"the halves' volumes sum to {sum:R}, the whole's is {whole:R} (off by {(sum - whole) / whole:E2} of it)");
        return faults;
    }

    private static IEnumerable<string> EdgeFaults(MeshBuffer half, Plane plane, float pinchDistance)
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
            int reverse = counts.GetValueOrDefault((to, from));
            if (count == 1 && reverse == 1) continue;
            bool pinch = count == reverse && pinchDistance >= 0
                && MathF.Abs(Plane.DotCoordinate(plane, from)) <= pinchDistance && MathF.Abs(Plane.DotCoordinate(plane, to)) <= pinchDistance;
            if (!pinch) faults.Add($"edge {from} -> {to} used {count} times, reverse {reverse}");
        }
        return faults;
    }

    private static float Extent(MeshBuffer mesh)
    {
        ReadOnlySpan<Vector3> p = mesh.Positions;
        Vector3 lo = p[0], hi = p[0];
        foreach (Vector3 q in p)
        {
            lo = Vector3.Min(lo, q);
            hi = Vector3.Max(hi, q);
        }
        Vector3 extent = hi - lo;
        return MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
    }
}
