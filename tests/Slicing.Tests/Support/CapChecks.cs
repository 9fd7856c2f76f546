using System.Numerics;

namespace Slicing.Tests.Support;

/// Whether a cap lies flat on its plane without folding or overlapping itself, measured in double in a frame of the
/// plane from the float positions the half holds, so a needle's sign is the geometry's and not the rounding's. A
/// cap has no vertex off its loops, so it covers its loops' inside exactly once when every triangle faces out, the
/// triangles at each vertex fill just the corner the loops leave there, and no two loop edges cross.
public static class CapChecks
{
    /// Corners whose triangles' angles differ from the loops' corner by more than this, in radians.
    private const double AngleTolerance = 1e-6;

    public static List<string> Faults(MeshBuffer half, int capSubmesh, Vector3 outward)
    {
        ReadOnlySpan<Vector3> p = half.Positions;
        int[] t = half.SubmeshIndices(capSubmesh).ToArray();
        (double[] x, double[] y) = Project(p, outward);
        var faults = new List<string>();
        var edges = new HashSet<(int, int)>();
        var angles = new Dictionary<int, double>();
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            double twiceArea = Cross(x, y, a, b, c);
            if (!(twiceArea > 0)) faults.Add($"cap triangle {i / 3} ({p[a]}, {p[b]}, {p[c]}) has twice the area {twiceArea:R}");
            for (int k = 0; k < 3; k++)
            {
                int at = t[i + k], next = t[i + (k + 1) % 3], previous = t[i + (k + 2) % 3];
                edges.Add((at, next));
                angles[at] = angles.GetValueOrDefault(at) + Turn(x, y, at, next, previous);
            }
        }
        var boundary = edges.Where(e => !edges.Contains((e.Item2, e.Item1))).ToList();
        ILookup<int, int> leaving = boundary.ToLookup(e => e.Item1, e => e.Item2), arriving = boundary.ToLookup(e => e.Item2, e => e.Item1);
        foreach ((int vertex, double filled) in angles)
        {
            double corner = LoopCorner(x, y, vertex, leaving[vertex], arriving[vertex]);
            if (Math.Abs(filled - corner) > AngleTolerance)
                faults.Add($"cap triangles at {p[vertex]} fill {filled:R} rad where the loops leave {corner:R}: they overlap or leave a gap");
        }
        foreach (((int a, int b), (int c, int d)) in CrossingEdges(boundary, x, y))
            faults.Add($"cap loop edges {p[a]} -> {p[b]} and {p[c]} -> {p[d]} cross");
        return faults;
    }

    private static (double[] X, double[] Y) Project(ReadOnlySpan<Vector3> p, Vector3 outward)
    {
        double nx = outward.X, ny = outward.Y, nz = outward.Z;
        double length = Math.Sqrt(nx * nx + ny * ny + nz * nz);
        nx /= length;
        ny /= length;
        nz /= length;
        // u = n × (the axis least along n), v = n × u: counter-clockwise in (u, v) faces along n.
        (double ax, double ay, double az) = Math.Abs(nx) <= Math.Abs(ny) && Math.Abs(nx) <= Math.Abs(nz) ? (1.0, 0.0, 0.0)
            : Math.Abs(ny) <= Math.Abs(nz) ? (0.0, 1.0, 0.0) : (0.0, 0.0, 1.0);
        double ux = ny * az - nz * ay, uy = nz * ax - nx * az, uz = nx * ay - ny * ax;
        double ul = Math.Sqrt(ux * ux + uy * uy + uz * uz);
        ux /= ul;
        uy /= ul;
        uz /= ul;
        double vx = ny * uz - nz * uy, vy = nz * ux - nx * uz, vz = nx * uy - ny * ux;
        var x = new double[p.Length];
        var y = new double[p.Length];
        for (int i = 0; i < p.Length; i++)
        {
            x[i] = p[i].X * ux + p[i].Y * uy + p[i].Z * uz;
            y[i] = p[i].X * vx + p[i].Y * vy + p[i].Z * vz;
        }
        return (x, y);
    }

    /// The angle turned counter-clockwise from the direction at → from to the direction at → to, in [0, 2π).
    private static double Turn(double[] x, double[] y, int at, int from, int to)
    {
        double angle = Math.Atan2(y[to] - y[at], x[to] - x[at]) - Math.Atan2(y[from] - y[at], x[from] - x[at]);
        return angle < 0 ? angle + Math.Tau : angle;
    }

    /// The inside the loops leave at `vertex`: from each loop edge leaving it, counter-clockwise to the nearest loop
    /// edge arriving (the inside is left of a loop edge; a pinch has two such corners).
    private static double LoopCorner(double[] x, double[] y, int vertex, IEnumerable<int> leaving, IEnumerable<int> arriving)
    {
        double corner = 0;
        foreach (int to in leaving) corner += arriving.Select(from => Turn(x, y, vertex, to, from)).DefaultIfEmpty(0).Min();
        return corner;
    }

    /// Loop edges that cross away from their ends, found through a grid of about one edge per cell (loop edges are
    /// short, so each lies in a few cells).
    private static IEnumerable<((int, int), (int, int))> CrossingEdges(List<(int From, int To)> edges, double[] x, double[] y)
    {
        if (edges.Count < 2) yield break;
        double minX = edges.Min(e => Math.Min(x[e.From], x[e.To])), maxX = edges.Max(e => Math.Max(x[e.From], x[e.To]));
        double minY = edges.Min(e => Math.Min(y[e.From], y[e.To])), maxY = edges.Max(e => Math.Max(y[e.From], y[e.To]));
        int side = (int)Math.Ceiling(Math.Sqrt(edges.Count));
        double cellX = Math.Max((maxX - minX) / side, double.Epsilon), cellY = Math.Max((maxY - minY) / side, double.Epsilon);
        var cells = new Dictionary<(int, int), List<int>>();
        var seen = new HashSet<(int, int)>();
        for (int i = 0; i < edges.Count; i++)
        {
            (int a, int b) = edges[i];
            int x0 = Cell(Math.Min(x[a], x[b]), minX, cellX, side), x1 = Cell(Math.Max(x[a], x[b]), minX, cellX, side);
            int y0 = Cell(Math.Min(y[a], y[b]), minY, cellY, side), y1 = Cell(Math.Max(y[a], y[b]), minY, cellY, side);
            for (int cx = x0; cx <= x1; cx++)
            {
                for (int cy = y0; cy <= y1; cy++)
                {
                    if (!cells.TryGetValue((cx, cy), out List<int>? list)) cells[(cx, cy)] = list = new List<int>();
                    foreach (int j in list)
                    {
                        if (seen.Add((j, i)) && Cross(x, y, edges[i], edges[j])) yield return (edges[j], edges[i]);
                    }
                    list.Add(i);
                }
            }
        }
    }

    private static int Cell(double value, double min, double cell, int side) => Math.Clamp((int)((value - min) / cell), 0, side - 1);

    /// Whether two edges cross at a point inside both; edges sharing an end only meet there.
    private static bool Cross(double[] x, double[] y, (int A, int B) e, (int A, int B) f)
    {
        if (e.A == f.A || e.A == f.B || e.B == f.A || e.B == f.B) return false;
        double d1 = Cross(x, y, e.A, e.B, f.A), d2 = Cross(x, y, e.A, e.B, f.B);
        double d3 = Cross(x, y, f.A, f.B, e.A), d4 = Cross(x, y, f.A, f.B, e.B);
        return d1 * d2 < 0 && d3 * d4 < 0;
    }

    private static double Cross(double[] x, double[] y, int a, int b, int c) =>
        (x[b] - x[a]) * (y[c] - y[a]) - (y[b] - y[a]) * (x[c] - x[a]);
}
