namespace Slicing;

/// Fills closed cut loops, given in 2D on the cutting plane, in O(n log n). One sweep upward over the corners of all
/// loops at once splits the filled area into pieces monotone in y and triangulates each piece as the sweep passes it.
/// What is filled follows the even-odd rule (a loop inside an odd number of others bounds a hole), whatever the
/// loops' directions, with no separate nesting step. Every decision is an exact orientation sign, so collinear
/// corners and needles are decided by the geometry and not by rounding. The triangles are then flipped toward the
/// constrained Delaunay triangulation. Output triangles run counter-clockwise in the plane's 2D frame.
internal sealed partial class CapTriangulator
{
    private readonly SweepStatus m_status = new();
    private readonly SweepOrder m_sweepOrder = new();
    private readonly Comparison<int> m_compareSlots;
    private double[] m_x = Array.Empty<double>();
    private double[] m_y = Array.Empty<double>();
    private double m_tolerance;

    /// Per corner of a loop (a slot): its node, its neighbours along the loop and its place in the sweep. The edge
    /// from slot i to its next slot has id i.
    private int[] m_slotNode = Array.Empty<int>();
    private int[] m_slotPrevious = Array.Empty<int>();
    private int[] m_slotNext = Array.Empty<int>();
    private int[] m_order = Array.Empty<int>();
    private int[] m_rank = Array.Empty<int>();
    private int m_slotCount;

    public CapTriangulator()
    {
        m_compareSlots = m_sweepOrder.Compare;
    }

    /// Replaces `triangles` with the cap's. `x`, `y`: the points by node id; loop i is
    /// `loopNodes[loopStarts[i] .. loopStarts[i + 1])`. `tolerance` bounds how flat a Delaunay flip may leave a triangle.
    public void Triangulate(double[] x, double[] y, List<int> loopNodes, List<int> loopStarts, double tolerance, List<int> triangles)
    {
        m_x = x;
        m_y = y;
        m_tolerance = tolerance;
        triangles.Clear();
        AddSlots(loopNodes, loopStarts);
        if (m_slotCount == 0) return;
        SortSlots();
        Sweep(triangles);
        Improve(triangles);
    }

    /// Loops whose corners all lie on one line enclose nothing and would only confuse the sweep; they are left out.
    private void AddSlots(List<int> loopNodes, List<int> loopStarts)
    {
        int total = loopNodes.Count;
        if (m_slotNode.Length < total)
        {
            int capacity = Math.Max(total, m_slotNode.Length * 2);
            m_slotNode = new int[capacity];
            m_slotPrevious = new int[capacity];
            m_slotNext = new int[capacity];
            m_order = new int[capacity];
            m_rank = new int[capacity];
        }
        m_slotCount = 0;
        for (int loop = 0; loop < loopStarts.Count; loop++)
        {
            int start = loopStarts[loop], end = loop + 1 < loopStarts.Count ? loopStarts[loop + 1] : total;
            if (end - start < 3 || IsFlat(loopNodes, start, end)) continue;
            int firstSlot = m_slotCount, count = end - start;
            for (int k = 0; k < count; k++)
            {
                int slot = firstSlot + k;
                m_slotNode[slot] = loopNodes[start + k];
                m_slotPrevious[slot] = firstSlot + (k + count - 1) % count;
                m_slotNext[slot] = firstSlot + (k + 1) % count;
            }
            m_slotCount += count;
        }
    }

    private bool IsFlat(List<int> loopNodes, int start, int end)
    {
        int a = loopNodes[start], b = loopNodes[start + 1];
        for (int i = start + 2; i < end; i++)
        {
            if (Orient(a, b, loopNodes[i]) != 0) return false;
        }
        return true;
    }

    /// Bottom to top, then left to right; corners at one point (a pinch) by slot, so the order is total.
    private void SortSlots()
    {
        for (int s = 0; s < m_slotCount; s++) m_order[s] = s;
        m_sweepOrder.Set(m_x, m_y, m_slotNode);
        // A comparison made once: sorting through the comparer interface would wrap it in a new delegate each time.
        m_order.AsSpan(0, m_slotCount).Sort(m_compareSlots);
        m_sweepOrder.Set(Array.Empty<double>(), Array.Empty<double>(), Array.Empty<int>());
        for (int k = 0; k < m_slotCount; k++) m_rank[m_order[k]] = k;
    }

    private bool Below(int slotA, int slotB) => m_rank[slotA] < m_rank[slotB];

    private double SlotX(int slot) => m_x[m_slotNode[slot]];

    private double SlotY(int slot) => m_y[m_slotNode[slot]];

    private bool SamePoint(int slotA, int slotB) => SlotX(slotA) == SlotX(slotB) && SlotY(slotA) == SlotY(slotB);

    private int Orient(int nodeA, int nodeB, int nodeC) =>
        Orientation.Sign(m_x[nodeA], m_y[nodeA], m_x[nodeB], m_y[nodeB], m_x[nodeC], m_y[nodeC]);

    private int OrientSlots(int slotA, int slotB, int slotC) => Orient(m_slotNode[slotA], m_slotNode[slotB], m_slotNode[slotC]);

    /// The sweep's order of slots, made once and pointed at each cut's points, so sorting allocates nothing.
    private sealed class SweepOrder
    {
        private double[] m_x = Array.Empty<double>();
        private double[] m_y = Array.Empty<double>();
        private int[] m_node = Array.Empty<int>();

        public void Set(double[] x, double[] y, int[] node)
        {
            m_x = x;
            m_y = y;
            m_node = node;
        }

        public int Compare(int a, int b)
        {
            int na = m_node[a], nb = m_node[b];
            int byY = m_y[na].CompareTo(m_y[nb]);
            if (byY != 0) return byY;
            int byX = m_x[na].CompareTo(m_x[nb]);
            return byX != 0 ? byX : a.CompareTo(b);
        }
    }
}
