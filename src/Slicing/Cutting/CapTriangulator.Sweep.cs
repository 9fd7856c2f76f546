namespace Slicing;

/// The sweep: corners in order from the bottom, each starting, continuing or ending the boundary edges the sweep line
/// crosses. Every edge knows whether the filled area lies just right of it (the even-odd rule: the edge left of it
/// says the opposite). A filled stretch between an edge with the area on its right and the next edge is a region;
/// the region keeps the part below the line that is not yet triangulated as a funnel (see the Funnels file), and
/// two funnels side by side where two regions have just merged.
internal sealed partial class CapTriangulator
{
    private bool[] m_filledRight = Array.Empty<bool>();
    private int[] m_funnel = Array.Empty<int>();
    private int[] m_mergedFunnel = Array.Empty<int>();

    private void Sweep(List<int> triangles)
    {
        int slots = m_slotCount;
        if (m_filledRight.Length < slots)
        {
            int capacity = Math.Max(slots, m_filledRight.Length * 2);
            m_filledRight = new bool[capacity];
            m_funnel = new int[capacity];
            m_mergedFunnel = new int[capacity];
        }
        m_status.Reset(slots);
        ResetFunnels(triangles);
        for (int k = 0; k < slots; k++)
        {
            int v = m_order[k];
            int previous = m_slotPrevious[v], next = m_slotNext[v];
            bool previousBelow = Below(previous, v), nextBelow = Below(next, v);
            // Edge `previous` runs from the previous corner to v, edge `v` from v to the next.
            if (!previousBelow && !nextBelow) StartOrSplit(v, previous);
            else if (previousBelow && nextBelow) EndOrMerge(v, previous);
            else if (previousBelow) Continue(v, previous, v);
            else Continue(v, v, previous);
        }
    }

    /// Both edges go up from v: a new region when v is outside, else v splits the region it is in.
    private void StartOrSplit(int v, int previousEdge)
    {
        int previous = m_slotPrevious[v], next = m_slotNext[v];
        // The edge to `previous` is the left one when `previous` lies counter-clockwise of the edge to `next`.
        bool previousIsLeft = OrientSlots(v, next, previous) >= 0;
        int leftEdge = previousIsLeft ? previousEdge : v, rightEdge = previousIsLeft ? v : previousEdge;
        int around = EdgeLeftOf(v);
        m_status.InsertAfter(leftEdge, around);
        m_status.InsertAfter(rightEdge, leftEdge);
        m_mergedFunnel[leftEdge] = m_mergedFunnel[rightEdge] = -1;
        m_funnel[rightEdge] = -1;
        if (around < 0 || !m_filledRight[around])
        {
            m_filledRight[leftEdge] = true;
            m_filledRight[rightEdge] = false;
            m_funnel[leftEdge] = Push(v, 0, -1);
            return;
        }
        m_filledRight[leftEdge] = false;
        m_filledRight[rightEdge] = true;
        m_funnel[leftEdge] = -1;
        SplitRegion(around, rightEdge, v);
    }

    /// Both edges end at v: v closes the region between them, or joins the regions on either side into one.
    private void EndOrMerge(int v, int previousEdge)
    {
        int edgeA = previousEdge, edgeB = v;
        if (!m_status.Contains(edgeA) || !m_status.Contains(edgeB)) return;
        int left, right;
        if (m_status.Next(edgeA) == edgeB) (left, right) = (edgeA, edgeB);
        else if (m_status.Next(edgeB) == edgeA) (left, right) = (edgeB, edgeA);
        else
        {
            // Only loops that cross each other get here; their area is lost rather than guessed.
            m_status.Remove(edgeA);
            m_status.Remove(edgeB);
            return;
        }
        if (m_filledRight[left])
        {
            CloseRegion(left, v);
            m_status.Remove(left);
            m_status.Remove(right);
            return;
        }
        int outer = m_status.Previous(left);
        m_status.Remove(left);
        m_status.Remove(right);
        if (outer < 0 || !m_filledRight[outer] || !m_filledRight[right]) return;
        MergeRegions(outer, right, v);
    }

    /// One edge ends at v and the other goes on: the boundary passes through v, with the filled area on the side it
    /// had.
    private void Continue(int v, int ending, int going)
    {
        if (!m_status.Contains(ending)) return;
        m_status.Replace(ending, going);
        bool filledRight = m_filledRight[ending];
        m_filledRight[going] = filledRight;
        m_mergedFunnel[going] = -1;
        if (filledRight)
        {
            // v is on its region's left side, whose edge the region is kept under.
            m_funnel[going] = AddToRegion(m_funnel[ending], m_mergedFunnel[ending], v, LeftSide);
            m_funnel[ending] = m_mergedFunnel[ending] = -1;
            return;
        }
        m_funnel[going] = -1;
        int region = m_status.Previous(going);
        if (region < 0 || !m_filledRight[region]) return;
        m_funnel[region] = AddToRegion(m_funnel[region], m_mergedFunnel[region], v, RightSide);
        m_mergedFunnel[region] = -1;
    }

    /// The rightmost edge of the status left of v, which has both its edges above it; -1 when there is none.
    private int EdgeLeftOf(int v)
    {
        int best = -1;
        for (int edge = m_status.Root; edge >= 0;)
        {
            if (IsLeftOf(edge, v))
            {
                best = edge;
                edge = m_status.RightChild(edge);
            }
            else
            {
                edge = m_status.LeftChild(edge);
            }
        }
        return best;
    }

    /// Whether `edge` passes left of corner v. A corner on the edge's line is one it shares a point with (two loops
    /// touching there): then what counts is the side of the boundary, continued through that point, that v's own
    /// edges leave on.
    private bool IsLeftOf(int edge, int v)
    {
        int from = edge, to = m_slotNext[edge];
        int low = Below(from, to) ? from : to, high = low == from ? to : from;
        int side = OrientSlots(low, high, v);
        if (side != 0) return side < 0;
        int a = m_slotPrevious[v], b = m_slotNext[v];
        int before, at, after;
        if (SamePoint(v, high))
        {
            (before, at) = (low, high);
            after = high == to ? m_slotNext[to] : m_slotPrevious[from];
        }
        else if (SamePoint(v, low))
        {
            (at, after) = (low, high);
            before = low == from ? m_slotPrevious[from] : m_slotNext[to];
        }
        else
        {
            int along = OrientSlots(low, high, a);
            if (along == 0) along = OrientSlots(low, high, b);
            return along < 0;
        }
        int leaves = SideOfCorner(before, at, after, a);
        if (leaves == 0) leaves = SideOfCorner(before, at, after, b);
        return leaves < 0;
    }

    /// +1 when point w lies left of the boundary before → at → after near `at`, -1 right, 0 on it.
    private int SideOfCorner(int before, int at, int after, int w)
    {
        int first = OrientSlots(before, at, w), second = OrientSlots(at, after, w);
        if (first == 0 || second == 0) return 0;
        int turn = OrientSlots(before, at, after);
        bool left = turn > 0 ? first > 0 && second > 0 : turn < 0 ? first > 0 || second > 0 : first > 0;
        return left ? 1 : -1;
    }
}
