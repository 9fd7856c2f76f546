namespace Slicing;

/// Ear clipping leaves long thin triangles; flipping every inner edge whose far corner lies inside the other
/// triangle's circumcircle turns the cap into the constrained Delaunay triangulation of its loops, which has the
/// largest smallest angle. Loop edges belong to one cap triangle only and are never flipped.
internal sealed partial class CapTriangulator
{
    private readonly Dictionary<long, int> m_halfEdges = new();
    private readonly Stack<int> m_unchecked = new();

    private void FlipToDelaunay(List<int> triangles)
    {
        m_halfEdges.Clear();
        m_unchecked.Clear();
        for (int h = 0; h < triangles.Count; h++)
        {
            m_halfEdges[HalfEdgeKey(triangles, h)] = h;
            m_unchecked.Push(h);
        }
        // Flips end with exact arithmetic; the cap keeps rounding from cycling.
        int budget = 8 * triangles.Count + 64;
        while (m_unchecked.Count > 0 && budget > 0)
        {
            int h = m_unchecked.Pop();
            int t = h / 3 * 3, k = h - t;
            int a = triangles[t + k], b = triangles[t + (k + 1) % 3], c = triangles[t + (k + 2) % 3];
            if (!m_halfEdges.TryGetValue(Key(b, a), out int twin)) continue;
            int t2 = twin / 3 * 3, k2 = twin - t2;
            // Both must still hold this edge, and no third triangle may share it (a pinched loop).
            if (triangles[t2 + k2] != b || triangles[t2 + (k2 + 1) % 3] != a || m_halfEdges[Key(a, b)] != h) continue;
            int d = triangles[t2 + (k2 + 2) % 3];
            if (c == d || !InCircle(a, b, c, d)) continue;
            if (!IsSolid(m_x[a], m_y[a], m_x[d], m_y[d], m_x[c], m_y[c]) || !IsSolid(m_x[d], m_y[d], m_x[b], m_y[b], m_x[c], m_y[c]))
                continue;

            budget--;
            m_halfEdges.Remove(Key(a, b));
            m_halfEdges.Remove(Key(b, a));
            triangles[t] = a;
            triangles[t + 1] = d;
            triangles[t + 2] = c;
            triangles[t2] = d;
            triangles[t2 + 1] = b;
            triangles[t2 + 2] = c;
            for (int i = 0; i < 3; i++)
            {
                m_halfEdges[HalfEdgeKey(triangles, t + i)] = t + i;
                m_halfEdges[HalfEdgeKey(triangles, t2 + i)] = t2 + i;
            }
            // The quad's outer edges may now fail the test.
            m_unchecked.Push(t);
            m_unchecked.Push(t + 2);
            m_unchecked.Push(t2);
            m_unchecked.Push(t2 + 1);
        }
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
        return det > 1e-12 * scale;
    }

    private static long HalfEdgeKey(List<int> triangles, int h)
    {
        int t = h / 3 * 3, k = h - t;
        return Key(triangles[t + k], triangles[t + (k + 1) % 3]);
    }

    private static long Key(int from, int to) => ((long)from << 32) | (uint)to;
}
