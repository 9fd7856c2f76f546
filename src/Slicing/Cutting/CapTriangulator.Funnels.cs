namespace Slicing;

/// A region's funnel: the corners below the sweep line not yet fully triangulated, as a stack from the sweep's
/// latest corner down. All but the bottom corner lie on one side of the region and form a chain that bends away
/// from the filled area; the bottom one is the latest corner of the other side. A new corner on the other side sees
/// the whole funnel and fans to it; one on the same side cuts off the corners it sees across the filled area. That
/// is the textbook way to triangulate a y-monotone polygon, run here for every region at once. Stack entries are
/// never changed once made, so a funnel that a split shares with a new region stays valid in both.
internal sealed partial class CapTriangulator
{
    private const sbyte LeftSide = -1;
    private const sbyte RightSide = 1;

    /// A funnel's only corner belongs to both sides.
    private const sbyte ApexSide = 0;

    private int[] m_entrySlot = Array.Empty<int>();
    private sbyte[] m_entrySide = Array.Empty<sbyte>();
    private int[] m_entryBelow = Array.Empty<int>();
    private int m_entryCount;
    private List<int> m_output = null!;

    private void ResetFunnels(List<int> triangles)
    {
        m_entryCount = 0;
        m_output = triangles;
    }

    private int Push(int slot, sbyte side, int below)
    {
        if (m_entryCount == m_entrySlot.Length)
        {
            int capacity = Math.Max(64, m_entrySlot.Length * 2);
            Array.Resize(ref m_entrySlot, capacity);
            Array.Resize(ref m_entrySide, capacity);
            Array.Resize(ref m_entryBelow, capacity);
        }
        m_entrySlot[m_entryCount] = slot;
        m_entrySide[m_entryCount] = side;
        m_entryBelow[m_entryCount] = below;
        return m_entryCount++;
    }

    /// Corner v, on `side` of a region whose funnel is `funnel` (and `merged` right of it, after a merge whose corner
    /// both share): returns the region's funnel after v. A pending merge ends here: the funnel on v's side is closed
    /// by the diagonal from v to the merge corner and the other goes on with v.
    private int AddToRegion(int funnel, int merged, int v, sbyte side)
    {
        if (funnel < 0) return Push(v, side, -1);
        if (merged < 0) return Step(funnel, v, side);
        if (side == LeftSide)
        {
            Close(funnel, v);
            return Step(merged, v, LeftSide);
        }
        Close(merged, v);
        return Step(funnel, v, RightSide);
    }

    /// v splits the region kept under `region` into that one (left of v) and one under `rightEdge`. The diagonal runs
    /// from v to the funnel's latest corner: the side that corner is on keeps just the diagonal, the other the funnel.
    private void SplitRegion(int region, int rightEdge, int v)
    {
        int funnel = m_funnel[region], merged = m_mergedFunnel[region];
        m_mergedFunnel[region] = m_mergedFunnel[rightEdge] = -1;
        if (funnel < 0)
        {
            m_funnel[region] = Push(v, RightSide, -1);
            m_funnel[rightEdge] = Push(v, LeftSide, -1);
            return;
        }
        if (merged >= 0)
        {
            m_funnel[region] = Step(funnel, v, RightSide);
            m_funnel[rightEdge] = Step(merged, v, LeftSide);
            return;
        }
        int top = m_entrySlot[funnel];
        if (m_entryBelow[funnel] < 0 || m_entrySide[funnel] == LeftSide)
        {
            m_funnel[region] = Pair(top, LeftSide, v, RightSide);
            m_funnel[rightEdge] = Step(funnel, v, LeftSide);
        }
        else
        {
            m_funnel[rightEdge] = Pair(top, RightSide, v, LeftSide);
            m_funnel[region] = Step(funnel, v, RightSide);
        }
    }

    /// v joins the region under `region` (left of it) and the one under `rightEdge`: each takes v as its last corner
    /// and the joined region keeps both funnels until its next corner.
    private void MergeRegions(int region, int rightEdge, int v)
    {
        int left = AddToRegion(m_funnel[region], m_mergedFunnel[region], v, RightSide);
        int right = AddToRegion(m_funnel[rightEdge], m_mergedFunnel[rightEdge], v, LeftSide);
        m_funnel[region] = left;
        m_mergedFunnel[region] = right;
        m_funnel[rightEdge] = m_mergedFunnel[rightEdge] = -1;
    }

    /// v is the region's top: both sides end there, so it fans to everything left.
    private void CloseRegion(int region, int v)
    {
        Close(m_funnel[region], v);
        if (m_mergedFunnel[region] >= 0) Close(m_mergedFunnel[region], v);
        m_funnel[region] = m_mergedFunnel[region] = -1;
    }

    private void Close(int funnel, int v)
    {
        if (funnel < 0 || m_entryBelow[funnel] < 0) return;
        Step(funnel, v, (sbyte)-m_entrySide[funnel]);
    }

    /// Adds corner u on `side` to the funnel and returns the new one.
    private int Step(int funnel, int u, sbyte side)
    {
        int below = m_entryBelow[funnel];
        sbyte topSide = m_entrySide[funnel];
        if (below < 0 || topSide != side)
        {
            for (int e = funnel; m_entryBelow[e] >= 0; e = m_entryBelow[e])
                Fan(u, side, m_entrySlot[e], m_entrySlot[m_entryBelow[e]]);
            return Pair(m_entrySlot[funnel], below < 0 ? (sbyte)-side : topSide, u, side);
        }
        // The same point again (where loops touch) stands for the corner it replaces.
        if (SamePoint(m_entrySlot[funnel], u)) return Push(u, side, below);
        int last = funnel;
        for (int e = below; e >= 0 && Sees(side, m_entrySlot[e], m_entrySlot[last], u); e = m_entryBelow[e])
        {
            Emit(side == LeftSide ? u : m_entrySlot[e], m_entrySlot[last], side == LeftSide ? m_entrySlot[e] : u);
            last = e;
        }
        return Push(u, side, last);
    }

    /// A funnel of two corners; two at one point are its apex alone, since no turn can be measured between them and
    /// the corners above would never be cut off.
    private int Pair(int lower, sbyte lowerSide, int upper, sbyte upperSide) =>
        SamePoint(lower, upper) ? Push(upper, upperSide, -1) : Push(upper, upperSide, Push(lower, lowerSide, -1));

    /// From u across the filled area to `lower` past `middle`: the corner at `middle` bulges into the area (a strict
    /// turn, so no triangle without area is made).
    private bool Sees(sbyte side, int lower, int middle, int u)
    {
        int turn = OrientSlots(lower, middle, u);
        return side == LeftSide ? turn < 0 : turn > 0;
    }

    /// Triangle of u and a funnel edge from `upper` down to `lower` on the other side, counter-clockwise.
    private void Fan(int u, sbyte side, int upper, int lower)
    {
        if (side == RightSide) Emit(u, upper, lower);
        else Emit(u, lower, upper);
    }

    /// Two corners at one node are a pinch crossed at its point: no area, and the other two edges cancel.
    private void Emit(int a, int b, int c)
    {
        int na = m_slotNode[a], nb = m_slotNode[b], nc = m_slotNode[c];
        if (na == nb || nb == nc || nc == na) return;
        m_output.Add(na);
        m_output.Add(nb);
        m_output.Add(nc);
    }
}
