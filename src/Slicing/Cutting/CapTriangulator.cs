namespace Slicing;

/// Fills closed cut loops, given in 2D on the cutting plane. Loops inside an odd number of others are holes of the
/// nearest loop around them (even-odd nesting, whatever their direction); each outer loop is joined to its holes by
/// bridges and ear-clipped. Output triangles run counter-clockwise in the plane's 2D frame.
internal sealed partial class CapTriangulator
{
    private readonly List<int> m_depth = new();
    private readonly List<int> m_parent = new();
    private readonly List<int> m_holes = new();
    private readonly List<int> m_node = new();
    private readonly List<int> m_prev = new();
    private readonly List<int> m_next = new();
    private readonly List<bool> m_convex = new();
    private readonly List<int> m_blockers = new();
    private double[] m_x = Array.Empty<double>();
    private double[] m_y = Array.Empty<double>();
    private double m_tolerance;

    /// `x`, `y`: the points by node id; loop i is `loopNodes[loopStarts[i] .. loopStarts[i + 1])`. Points closer
    /// than `tolerance` to a line count as on it, so no triangle thinner than that is made.
    public void Triangulate(double[] x, double[] y, List<int> loopNodes, List<int> loopStarts, double tolerance, List<int> triangles)
    {
        m_x = x;
        m_y = y;
        m_tolerance = tolerance;
        int loops = loopStarts.Count;
        Nest(loopNodes, loopStarts);
        for (int outer = 0; outer < loops; outer++)
        {
            if (m_depth[outer] % 2 != 0) continue;
            m_node.Clear();
            m_prev.Clear();
            m_next.Clear();
            m_convex.Clear();
            int ring = AddRing(loopNodes, loopStarts, outer, counterClockwise: true);
            if (ring < 0) continue;
            m_holes.Clear();
            for (int hole = 0; hole < loops; hole++)
            {
                if (m_parent[hole] == outer && m_depth[hole] % 2 != 0) m_holes.Add(hole);
            }
            ring = BridgeHoles(loopNodes, loopStarts, ring);
            ClipEars(ring, triangles);
        }
        FlipToDelaunay(triangles);
    }

    private void Nest(List<int> loopNodes, List<int> loopStarts)
    {
        int loops = loopStarts.Count;
        m_depth.Clear();
        m_parent.Clear();
        for (int i = 0; i < loops; i++)
        {
            m_depth.Add(0);
            m_parent.Add(-1);
        }
        for (int i = 0; i < loops; i++)
        {
            // The middle of an edge is off every other loop unless loops overlap, which a clean cut never gives.
            int a = loopNodes[loopStarts[i]], b = loopNodes[loopStarts[i] + 1];
            double px = (m_x[a] + m_x[b]) * 0.5, py = (m_y[a] + m_y[b]) * 0.5;
            for (int j = 0; j < loops; j++)
            {
                if (j != i && Contains(loopNodes, loopStarts, j, px, py)) m_depth[i]++;
            }
        }
        for (int i = 0; i < loops; i++)
        {
            int a = loopNodes[loopStarts[i]], b = loopNodes[loopStarts[i] + 1];
            double px = (m_x[a] + m_x[b]) * 0.5, py = (m_y[a] + m_y[b]) * 0.5;
            for (int j = 0; j < loops; j++)
            {
                if (j == i || m_depth[j] != m_depth[i] - 1) continue;
                if (Contains(loopNodes, loopStarts, j, px, py))
                {
                    m_parent[i] = j;
                    break;
                }
            }
        }
    }

    private bool Contains(List<int> loopNodes, List<int> loopStarts, int loop, double px, double py)
    {
        int start = loopStarts[loop], end = LoopEnd(loopNodes, loopStarts, loop);
        bool inside = false;
        for (int i = start, j = end - 1; i < end; j = i++)
        {
            int a = loopNodes[i], b = loopNodes[j];
            if ((m_y[a] > py) != (m_y[b] > py) && px < (m_x[b] - m_x[a]) * (py - m_y[a]) / (m_y[b] - m_y[a]) + m_x[a])
                inside = !inside;
        }
        return inside;
    }

    /// Links a loop into a ring in the asked direction; returns one of its slots, or -1 when it has no area.
    private int AddRing(List<int> loopNodes, List<int> loopStarts, int loop, bool counterClockwise)
    {
        int start = loopStarts[loop], end = LoopEnd(loopNodes, loopStarts, loop);
        double area = 0;
        for (int i = start, j = end - 1; i < end; j = i++)
        {
            int a = loopNodes[j], b = loopNodes[i];
            area += m_x[a] * m_y[b] - m_x[b] * m_y[a];
        }
        if (Math.Abs(area) <= m_tolerance * m_tolerance) return -1;
        bool reverse = (area > 0) != counterClockwise;
        int first = m_node.Count, count = end - start;
        for (int k = 0; k < count; k++)
        {
            m_node.Add(loopNodes[reverse ? end - 1 - k : start + k]);
            m_prev.Add(first + (k + count - 1) % count);
            m_next.Add(first + (k + 1) % count);
            m_convex.Add(false);
        }
        return first;
    }

    /// Joins each hole to the ring, rightmost hole first, through a bridge from the hole's rightmost point to a
    /// point of the ring it can see. The ring then runs along the bridge, round the hole and back.
    private int BridgeHoles(List<int> loopNodes, List<int> loopStarts, int ring)
    {
        // Sorting by each hole's rightmost x; few holes, so insertion sort on the small list.
        for (int i = 1; i < m_holes.Count; i++)
        {
            int hole = m_holes[i];
            double key = MaxX(loopNodes, loopStarts, hole);
            int j = i - 1;
            for (; j >= 0 && MaxX(loopNodes, loopStarts, m_holes[j]) < key; j--) m_holes[j + 1] = m_holes[j];
            m_holes[j + 1] = hole;
        }
        foreach (int hole in m_holes)
        {
            int holeRing = AddRing(loopNodes, loopStarts, hole, counterClockwise: false);
            if (holeRing < 0) continue;
            int m = Rightmost(holeRing);
            int p = FindBridge(ring, m);
            if (p < 0) continue;
            Splice(p, m);
        }
        return ring;
    }

    private int FindBridge(int ring, int m)
    {
        double mx = X(m), my = Y(m);
        double bestX = double.PositiveInfinity;
        int candidate = -1;
        int s = ring;
        do
        {
            int t = m_next[s];
            double ay = Y(s), by = Y(t);
            if (ay != by && (ay <= my && by >= my || ay >= my && by <= my))
            {
                double x = X(s) + (my - ay) * (X(t) - X(s)) / (by - ay);
                if (x >= mx && x < bestX)
                {
                    bestX = x;
                    candidate = X(s) > X(t) ? s : t;
                }
            }
            s = t;
        }
        while (s != ring);
        if (candidate < 0) return -1;

        // A ring point inside the triangle (M, hit, candidate) would block the view; the one nearest in angle to
        // the ray is visible instead.
        double cx = X(candidate), cy = Y(candidate);
        int best = candidate;
        double bestTan = double.PositiveInfinity;
        s = ring;
        do
        {
            if (s != candidate && X(s) >= mx && InTriangle(X(s), Y(s), mx, my, bestX, my, cx, cy))
            {
                double tan = Math.Abs(Y(s) - my) / Math.Max(X(s) - mx, 1e-300);
                if (tan < bestTan || tan == bestTan && X(s) < X(best))
                {
                    bestTan = tan;
                    best = s;
                }
            }
            s = m_next[s];
        }
        while (s != ring);
        return SlotFacing(best, mx, my);
    }

    /// A point used by an earlier bridge sits in the ring twice; the bridge must leave from the copy whose corner
    /// opens toward the hole.
    private int SlotFacing(int slot, double mx, double my)
    {
        int s = slot;
        do
        {
            if (m_node[s] == m_node[slot] && CornerOpensToward(s, mx, my)) return s;
            s = m_next[s];
        }
        while (s != slot);
        return slot;
    }

    private bool CornerOpensToward(int s, double px, double py)
    {
        int a = m_prev[s], c = m_next[s];
        double left1 = Cross(X(a), Y(a), X(s), Y(s), px, py);
        double left2 = Cross(X(s), Y(s), X(c), Y(c), px, py);
        bool convex = Cross(X(a), Y(a), X(s), Y(s), X(c), Y(c)) > 0;
        return convex ? left1 >= 0 && left2 >= 0 : left1 >= 0 || left2 >= 0;
    }

    private void Splice(int p, int m)
    {
        int pNext = m_next[p], mPrev = m_prev[m];
        int m2 = NewSlot(m_node[m]);
        int p2 = NewSlot(m_node[p]);
        m_next[p] = m;
        m_prev[m] = p;
        m_next[mPrev] = m2;
        m_prev[m2] = mPrev;
        m_next[m2] = p2;
        m_prev[p2] = m2;
        m_next[p2] = pNext;
        m_prev[pNext] = p2;
    }

    private void ClipEars(int ring, List<int> triangles)
    {
        int count = 0;
        m_blockers.Clear();
        int s = ring;
        do
        {
            UpdateConvex(s);
            // Clipping an ear only narrows its neighbours' corners, so a corner convex now stays convex.
            if (!m_convex[s]) m_blockers.Add(s);
            count++;
            s = m_next[s];
        }
        while (s != ring);
        int ear = ring, stop = ring;
        int strictness = 0;
        while (count > 3)
        {
            int a = m_prev[ear], c = m_next[ear];
            if (m_node[a] == m_node[c])
            {
                // A spike there and back along one edge encloses nothing.
                Unlink(ear);
                Unlink(c);
                m_convex[ear] = m_convex[c] = true;
                count -= 2;
                UpdateConvex(a);
                UpdateConvex(m_next[a]);
                ear = stop = m_next[a];
                continue;
            }
            bool cut = strictness switch
            {
                0 => IsEar(a, ear, c, blockOnEdges: true),
                1 => IsEar(a, ear, c, blockOnEdges: false) || IsThinEar(a, ear, c),
                _ => true,
            };
            if (cut)
            {
                Emit(a, ear, c, triangles, requireSolid: strictness == 0);
                Unlink(ear);
                m_convex[ear] = true;
                count--;
                UpdateConvex(a);
                UpdateConvex(c);
                // Moving on two corners spreads the cuts round the ring instead of fanning from one point.
                ear = stop = m_next[c];
                strictness = 0;
                continue;
            }
            ear = c;
            if (ear == stop) strictness++;
        }
        if (count == 3) Emit(m_prev[ear], ear, m_next[ear], triangles, requireSolid: false);
    }

    private bool IsEar(int a, int b, int c, bool blockOnEdges)
    {
        double ax = X(a), ay = Y(a), bx = X(b), by = Y(b), cx = X(c), cy = Y(c);
        if (!IsSolid(ax, ay, bx, by, cx, cy)) return false;
        double minX = Math.Min(ax, Math.Min(bx, cx)) - m_tolerance, maxX = Math.Max(ax, Math.Max(bx, cx)) + m_tolerance;
        double minY = Math.Min(ay, Math.Min(by, cy)) - m_tolerance, maxY = Math.Max(ay, Math.Max(by, cy)) + m_tolerance;
        int na = m_node[a], nb = m_node[b], nc = m_node[c];
        double margin = blockOnEdges ? m_tolerance : -m_tolerance;
        // A strictly convex corner of a simple ring never lies in an ear; only reflex and flat ones can block.
        // Clipped corners are marked convex, so they drop out as well.
        foreach (int s in m_blockers)
        {
            if (m_convex[s]) continue;
            int n = m_node[s];
            if (n == na || n == nb || n == nc) continue;
            double px = X(s), py = Y(s);
            if (px < minX || px > maxX || py < minY || py > maxY) continue;
            if (EdgeDistance(ax, ay, bx, by, px, py) >= -margin && EdgeDistance(bx, by, cx, cy, px, py) >= -margin
                && EdgeDistance(cx, cy, ax, ay, px, py) >= -margin)
                return false;
        }
        return true;
    }

    private void UpdateConvex(int s)
    {
        int a = m_prev[s], c = m_next[s];
        bool was = m_convex[s];
        m_convex[s] = IsSolid(X(a), Y(a), X(s), Y(s), X(c), Y(c));
        // Only the forced cuts of a ring with no true ear can make a convex corner reflex.
        if (was && !m_convex[s]) m_blockers.Add(s);
    }

    /// Turned the right way, however thin, with no corner of the ring strictly inside: the last resort before a
    /// corner is cut off blindly.
    private bool IsThinEar(int a, int b, int c)
    {
        double ax = X(a), ay = Y(a), bx = X(b), by = Y(b), cx = X(c), cy = Y(c);
        if (!(Cross(ax, ay, bx, by, cx, cy) > 0)) return false;
        int na = m_node[a], nb = m_node[b], nc = m_node[c];
        for (int s = m_next[c]; s != a; s = m_next[s])
        {
            int n = m_node[s];
            if (n == na || n == nb || n == nc) continue;
            double px = X(s), py = Y(s);
            if (Cross(ax, ay, bx, by, px, py) > 0 && Cross(bx, by, cx, cy, px, py) > 0 && Cross(cx, cy, ax, ay, px, py) > 0)
                return false;
        }
        return true;
    }

    /// Counter-clockwise, and the middle corner farther than the tolerance from the line through the other two.
    private bool IsSolid(double ax, double ay, double bx, double by, double cx, double cy)
    {
        double twiceArea = Cross(ax, ay, bx, by, cx, cy);
        double baseSquared = (cx - ax) * (cx - ax) + (cy - ay) * (cy - ay);
        return twiceArea > 0 && twiceArea * twiceArea > m_tolerance * m_tolerance * baseSquared;
    }

    /// A triangle thinner than the tolerance is still part of the cap: leaving it out would leave a hole. Only the
    /// ear search avoids thin ones; a triangle without area, or turned over, is left out.
    private void Emit(int a, int b, int c, List<int> triangles, bool requireSolid)
    {
        if (requireSolid ? !IsSolid(X(a), Y(a), X(b), Y(b), X(c), Y(c)) : !(Cross(X(a), Y(a), X(b), Y(b), X(c), Y(c)) > 0)) return;
        triangles.Add(m_node[a]);
        triangles.Add(m_node[b]);
        triangles.Add(m_node[c]);
    }

    private void Unlink(int s)
    {
        int a = m_prev[s], c = m_next[s];
        m_next[a] = c;
        m_prev[c] = a;
    }

    private int NewSlot(int node)
    {
        m_node.Add(node);
        m_prev.Add(-1);
        m_next.Add(-1);
        m_convex.Add(false);
        return m_node.Count - 1;
    }

    private int Rightmost(int ring)
    {
        int best = ring;
        for (int s = m_next[ring]; s != ring; s = m_next[s])
        {
            if (X(s) > X(best) || X(s) == X(best) && Y(s) < Y(best)) best = s;
        }
        return best;
    }

    private double MaxX(List<int> loopNodes, List<int> loopStarts, int loop)
    {
        double max = double.NegativeInfinity;
        for (int i = loopStarts[loop], end = LoopEnd(loopNodes, loopStarts, loop); i < end; i++)
            max = Math.Max(max, m_x[loopNodes[i]]);
        return max;
    }

    private double X(int slot) => m_x[m_node[slot]];

    private double Y(int slot) => m_y[m_node[slot]];

    private static int LoopEnd(List<int> loopNodes, List<int> loopStarts, int loop) =>
        loop + 1 < loopStarts.Count ? loopStarts[loop + 1] : loopNodes.Count;

    /// Twice the signed area of (a, b, c): positive when counter-clockwise.
    private static double Cross(double ax, double ay, double bx, double by, double cx, double cy) =>
        (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);

    /// Signed distance of p from the line a→b, positive on its left.
    private static double EdgeDistance(double ax, double ay, double bx, double by, double px, double py)
    {
        double length = Math.Sqrt((bx - ax) * (bx - ax) + (by - ay) * (by - ay));
        return length > 0 ? Cross(ax, ay, bx, by, px, py) / length : 0;
    }

    private static bool InTriangle(double px, double py, double ax, double ay, double bx, double by, double cx, double cy)
    {
        double d1 = Cross(ax, ay, bx, by, px, py), d2 = Cross(bx, by, cx, cy, px, py), d3 = Cross(cx, cy, ax, ay, px, py);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }
}
