namespace Slicing;

/// The sweep: corners in order from the bottom, each starting, continuing or ending the boundary edges the sweep line
/// crosses. Every edge knows whether the filled area lies just right of it (the even-odd rule: the edge left of it
/// says the opposite). A filled stretch between an edge with the area on its right and the next edge is a region;
/// the region keeps the part below the line that is not yet triangulated as a funnel (see the Funnels file), and
/// two funnels side by side where two regions have just merged.
internal sealed partial class CapTriangulator
{
    /// Where a corner's neighbours lie in the sweep, in the order corners at one point are taken.
    private const int BothBelow = 0;
    private const int OneBelow = 1;
    private const int BothAbove = 2;

    private readonly List<int> m_touching = new();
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
        for (int k = 0; k < slots;)
        {
            int end = k + 1;
            while (end < slots && SamePoint(m_order[end], m_order[k])) end++;
            if (end - k == 1) Handle(m_order[k]);
            else HandleTouching(k, end);
            k = end;
        }
    }

    private void Handle(int v)
    {
        int previous = m_slotPrevious[v], next = m_slotNext[v];
        bool previousBelow = Below(previous, v), nextBelow = Below(next, v);
        // Edge `previous` runs from the previous corner to v, edge `v` from v to the next.
        if (!previousBelow && !nextBelow) StartOrSplit(v, previous);
        else if (previousBelow && nextBelow) EndOrMerge(v, previous);
        else if (previousBelow) Continue(v, previous, v);
        else Continue(v, v, previous);
    }

    /// Corners of several loops at one point (where loops touch), `m_order[first .. end)`. Taken in slot order, a
    /// corner whose edges end there may find another's edges between its own; so the edges ending there go first,
    /// innermost pair first, then the boundaries passing through, then the edges starting there.
    private void HandleTouching(int first, int end)
    {
        bool progress = true;
        while (progress)
        {
            progress = false;
            for (int k = first; k < end; k++)
            {
                int v = m_order[k];
                if (Kind(v) != BothBelow || !m_status.Contains(v) || !m_status.Contains(m_slotPrevious[v])) continue;
                int a = m_slotPrevious[v];
                if (m_status.Next(a) != v && m_status.Next(v) != a) continue;
                EndOrMerge(v, a);
                progress = true;
            }
        }
        // Ends already taken find their edges gone and do nothing; the rest are loops that cross there.
        for (int k = first; k < end; k++)
        {
            int v = m_order[k];
            if (Kind(v) != BothAbove) Handle(v);
        }
        // Of two corners opening upward from one point, one lies in the other's wedge or beside it: the outer one
        // must be in place before the inner one looks for the edge left of it.
        m_touching.Clear();
        for (int k = first; k < end; k++)
        {
            if (Kind(m_order[k]) == BothAbove) m_touching.Add(m_order[k]);
        }
        while (m_touching.Count > 0)
        {
            int outer = 0;
            for (int i = 1; i < m_touching.Count; i++)
            {
                if (OpensOutside(m_touching[i], m_touching[outer])) outer = i;
            }
            Handle(m_touching[outer]);
            m_touching.RemoveAt(outer);
        }
    }

    /// Whether the wedge of corner v (both edges up) starts left of corner w's, or at the same edge and ends right of
    /// it: v's wedge then holds w's, or lies left of it.
    private bool OpensOutside(int v, int w)
    {
        (int vLeft, int vRight) = UpperRays(v);
        (int wLeft, int wRight) = UpperRays(w);
        int left = OrientSlots(v, wLeft, vLeft);
        return left != 0 ? left > 0 : OrientSlots(v, wRight, vRight) < 0;
    }

    /// The far ends of a corner's two upward edges, left one first.
    private (int Left, int Right) UpperRays(int v)
    {
        int previous = m_slotPrevious[v], next = m_slotNext[v];
        return OrientSlots(v, next, previous) >= 0 ? (previous, next) : (next, previous);
    }

    private int Kind(int v)
    {
        bool previousBelow = Below(m_slotPrevious[v], v), nextBelow = Below(m_slotNext[v], v);
        return previousBelow && nextBelow ? BothBelow : previousBelow || nextBelow ? OneBelow : BothAbove;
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
            m_funnel[leftEdge] = Push(v, ApexSide, -1);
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

    /// Whether `edge` passes left of corner v, whose edges both go up. A corner on the edge's line shares its point
    /// (loops touching there) or lies on it: then the edge's direction against v's own edges decides. Corners at one
    /// point are taken with the ending edges first (see HandleTouching), so the edge can only start at v's point.
    private bool IsLeftOf(int edge, int v)
    {
        int from = edge, to = m_slotNext[edge];
        int low = Below(from, to) ? from : to, high = low == from ? to : from;
        int side = OrientSlots(low, high, v);
        if (side != 0) return side < 0;
        side = OrientSlots(low, high, m_slotPrevious[v]);
        if (side == 0) side = OrientSlots(low, high, m_slotNext[v]);
        return side < 0;
    }
}
