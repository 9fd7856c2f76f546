namespace Slicing;

/// After the sweep: triangles without area (three corners exactly on a line, which a funnel can fan across) are
/// flipped away, then every inner edge whose far corner lies inside the other triangle's circumcircle is flipped,
/// turning the cap toward the constrained Delaunay triangulation of its loops, which has the largest smallest angle.
/// Loop edges belong to one cap triangle only and are never flipped.
internal sealed partial class CapTriangulator
{
    /// Each pass fixes the flat triangles whose neighbour has area; a run of flat ones in a row needs one per link.
    private const int FlatRepairPasses = 4;

    /// Flips per half-edge before giving up: they end in exact arithmetic, and the cap keeps rounding from cycling.
    private const int FlipBudgetPerHalfEdge = 8;

    private readonly Stack<int> m_unchecked = new();
    /// Marks a directed edge that more than one triangle runs along.
    private const int SharedEdge = -2;

    private readonly Dictionary<long, int> m_halfEdgeByNodes = new(new MixedKeyComparer());
    private int[] m_twin = Array.Empty<int>();

    private void Improve(List<int> triangles)
    {
        int halfEdges = triangles.Count;
        if (m_twin.Length < halfEdges) m_twin = new int[Math.Max(halfEdges, m_twin.Length * 2)];
        LinkTwins(triangles);
        RepairFlat(triangles);
        FlipToDelaunay(triangles);
        DropFlat(triangles);
    }

    /// A flat triangle's longest edge runs past its middle corner; flipping that edge with the neighbour's far corner
    /// gives two triangles with area, since the middle corner lies strictly between the ends.
    private void RepairFlat(List<int> triangles)
    {
        for (int pass = 0; pass < FlatRepairPasses; pass++)
        {
            bool flat = false;
            for (int t = 0; t + 2 < triangles.Count; t += 3)
            {
                if (Orient(triangles[t], triangles[t + 1], triangles[t + 2]) != 0) continue;
                flat = true;
                for (int h = t; h < t + 3; h++)
                {
                    int g = m_twin[h];
                    if (g < 0 || !Between(triangles[Next(Next(h))], triangles[h], triangles[Next(h)])) continue;
                    if (TryFlip(triangles, h, g, requireDelaunay: false)) break;
                }
            }
            if (!flat) return;
        }
    }

    private void FlipToDelaunay(List<int> triangles)
    {
        int halfEdges = triangles.Count;
        m_unchecked.Clear();
        for (int h = 0; h < halfEdges; h++)
        {
            if (m_twin[h] > h) m_unchecked.Push(h);
        }
        int budget = FlipBudgetPerHalfEdge * halfEdges + 64;
        while (m_unchecked.Count > 0 && budget > 0)
        {
            int h = m_unchecked.Pop();
            int g = m_twin[h];
            if (g >= 0 && TryFlip(triangles, h, g, requireDelaunay: true)) budget--;
        }
    }

    /// Whatever still has no area (loops that touch or cross where no flip helps) is left out rather than turned over.
    private void DropFlat(List<int> triangles)
    {
        int kept = 0;
        for (int t = 0; t + 2 < triangles.Count; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if (Orient(a, b, c) <= 0) continue;
            triangles[kept++] = a;
            triangles[kept++] = b;
            triangles[kept++] = c;
        }
        triangles.RemoveRange(kept, triangles.Count - kept);
    }

    /// (a, b, c) and (b, a, d) become (a, d, c) and (d, b, c); the four outer edges keep their neighbours.
    private bool TryFlip(List<int> triangles, int h, int g, bool requireDelaunay)
    {
        int t = h / 3 * 3, t2 = g / 3 * 3;
        int a = triangles[h], b = triangles[Next(h)], c = triangles[Next(Next(h))];
        int d = triangles[Next(Next(g))];
        if (c == d) return false;
        if (requireDelaunay && !InCircle(a, b, c, d)) return false;
        // Refusing a flip never opens a hole, so none may make a triangle flat to within the rounding of the cut
        // points, which the circle test alone would allow where three of them are almost in line.
        if (requireDelaunay ? !IsFat(a, d, c) || !IsFat(d, b, c) : Orient(a, d, c) <= 0 || Orient(d, b, c) <= 0) return false;

        int ad = m_twin[Next(g)], db = m_twin[Next(Next(g))], bc = m_twin[Next(h)], ca = m_twin[Next(Next(h))];
        triangles[t] = a;
        triangles[t + 1] = d;
        triangles[t + 2] = c;
        triangles[t2] = d;
        triangles[t2 + 1] = b;
        triangles[t2 + 2] = c;
        Link(t, ad);
        Link(t + 1, t2 + 2);
        Link(t + 2, ca);
        Link(t2, db);
        Link(t2 + 1, bc);
        if (requireDelaunay)
        {
            m_unchecked.Push(t);
            m_unchecked.Push(t + 2);
            m_unchecked.Push(t2);
            m_unchecked.Push(t2 + 1);
        }
        return true;
    }

    /// Whether m lies strictly between p and q on the line through them (the three are known to be in line).
    private bool Between(int m, int p, int q) =>
        (m_x[p] - m_x[m]) * (m_x[q] - m_x[m]) + (m_y[p] - m_y[m]) * (m_y[q] - m_y[m]) < 0;

    /// Pairs each half-edge with the one running back along it, through a table of half-edges by their two nodes (a
    /// fan may give one node thousands of edges, so no list per node is walked); an edge that three or more triangles
    /// share (a pinched loop) is left unpaired, so it is never flipped.
    private void LinkTwins(List<int> triangles)
    {
        int halfEdges = triangles.Count;
        m_halfEdgeByNodes.Clear();
        m_halfEdgeByNodes.EnsureCapacity(halfEdges);
        for (int h = 0; h < halfEdges; h++)
        {
            long key = EdgeKey(triangles[h], triangles[Next(h)]);
            m_halfEdgeByNodes[key] = m_halfEdgeByNodes.ContainsKey(key) ? SharedEdge : h;
        }
        for (int h = 0; h < halfEdges; h++)
        {
            int from = triangles[h], to = triangles[Next(h)];
            bool single = m_halfEdgeByNodes[EdgeKey(from, to)] != SharedEdge;
            m_twin[h] = single && m_halfEdgeByNodes.TryGetValue(EdgeKey(to, from), out int twin) && twin != SharedEdge ? twin : -1;
        }
    }

    private static long EdgeKey(int from, int to) => ((long)from << 32) | (uint)to;

    private void Link(int h, int twin)
    {
        m_twin[h] = twin;
        if (twin >= 0) m_twin[twin] = h;
    }

    /// Counter-clockwise exactly, with its lowest height (twice the area over the longest edge) above a tenth of the
    /// tolerance: a needle opposite a short cut edge passes, three corners in line within rounding do not.
    private bool IsFat(int a, int b, int c)
    {
        if (Orient(a, b, c) <= 0) return false;
        double ax = m_x[a], ay = m_y[a], bx = m_x[b], by = m_y[b], cx = m_x[c], cy = m_y[c];
        double twiceArea = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
        double ab = (bx - ax) * (bx - ax) + (by - ay) * (by - ay), bc = (cx - bx) * (cx - bx) + (cy - by) * (cy - by);
        double ca = (ax - cx) * (ax - cx) + (ay - cy) * (ay - cy);
        double floor = 0.1 * m_tolerance;
        return twiceArea * twiceArea > floor * floor * Math.Max(ab, Math.Max(bc, ca));
    }

    /// Whether d lies inside the circle through the counter-clockwise triangle (a, b, c), by more than rounding.
    private bool InCircle(int a, int b, int c, int d)
    {
        double adx = m_x[a] - m_x[d], ady = m_y[a] - m_y[d];
        double bdx = m_x[b] - m_x[d], bdy = m_y[b] - m_y[d];
        double cdx = m_x[c] - m_x[d], cdy = m_y[c] - m_y[d];
        double ad = adx * adx + ady * ady, bd = bdx * bdx + bdy * bdy, cd = cdx * cdx + cdy * cdy;
        double det = adx * (bdy * cd - bd * cdy) - ady * (bdx * cd - bd * cdx) + ad * (bdx * cdy - bdy * cdx);
        double scale = (Math.Abs(adx) + Math.Abs(ady)) * (Math.Abs(bdx) + Math.Abs(bdy)) * (Math.Abs(cdx) + Math.Abs(cdy))
            * (Math.Abs(adx) + Math.Abs(ady) + Math.Abs(bdx) + Math.Abs(bdy) + Math.Abs(cdx) + Math.Abs(cdy));
        return det > 1e-14 * scale;
    }

    private static int Next(int h) => h % 3 == 2 ? h - 2 : h + 1;
}
