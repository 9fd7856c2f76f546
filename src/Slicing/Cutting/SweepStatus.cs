namespace Slicing;

/// The edges a sweep line crosses, in order from left to right: a treap, so a search takes logarithmic time, threaded
/// with a list for the neighbours. The caller places each edge by where it goes (after a given edge), so this class
/// compares nothing; the sweep searches the tree itself with its own predicate. Priorities are a hash of the edge
/// id, so the same cut gives the same tree every time.
internal sealed class SweepStatus
{
    private const uint PriorityHash = 2654435761u;

    private int[] m_left = Array.Empty<int>();
    private int[] m_right = Array.Empty<int>();
    private int[] m_parent = Array.Empty<int>();
    private int[] m_previous = Array.Empty<int>();
    private int[] m_next = Array.Empty<int>();
    private uint[] m_priority = Array.Empty<uint>();
    private bool[] m_present = Array.Empty<bool>();
    private int m_head = -1;

    public int Root { get; private set; } = -1;

    /// Empties the status for edges 0 .. `edges` - 1.
    public void Reset(int edges)
    {
        if (m_left.Length < edges)
        {
            int capacity = Math.Max(edges, m_left.Length * 2);
            m_left = new int[capacity];
            m_right = new int[capacity];
            m_parent = new int[capacity];
            m_previous = new int[capacity];
            m_next = new int[capacity];
            m_priority = new uint[capacity];
            m_present = new bool[capacity];
        }
        Array.Clear(m_present, 0, edges);
        Root = m_head = -1;
    }

    public bool Contains(int edge) => m_present[edge];

    public int LeftChild(int edge) => m_left[edge];

    public int RightChild(int edge) => m_right[edge];

    /// The edge just left of `edge`, or -1.
    public int Previous(int edge) => m_previous[edge];

    /// The edge just right of `edge`, or -1.
    public int Next(int edge) => m_next[edge];

    /// Puts `edge` just right of `after`, or leftmost when `after` is -1.
    public void InsertAfter(int edge, int after)
    {
        m_left[edge] = m_right[edge] = -1;
        m_priority[edge] = (uint)edge * PriorityHash;
        m_present[edge] = true;
        int following = after >= 0 ? m_next[after] : m_head;
        m_previous[edge] = after;
        m_next[edge] = following;
        if (after >= 0) m_next[after] = edge;
        else m_head = edge;
        if (following >= 0) m_previous[following] = edge;

        if (Root < 0)
        {
            Root = edge;
            m_parent[edge] = -1;
            return;
        }
        // In order, the new edge sits between `after` and `following`: as the right child of the one without it or
        // the left child of the other, which then has none.
        if (after >= 0 && m_right[after] < 0)
        {
            m_right[after] = edge;
            m_parent[edge] = after;
        }
        else
        {
            m_left[following] = edge;
            m_parent[edge] = following;
        }
        while (m_parent[edge] >= 0 && m_priority[edge] > m_priority[m_parent[edge]]) RotateUp(edge);
    }

    public void Remove(int edge)
    {
        while (m_left[edge] >= 0 || m_right[edge] >= 0)
        {
            int left = m_left[edge], right = m_right[edge];
            RotateUp(right < 0 || left >= 0 && m_priority[left] > m_priority[right] ? left : right);
        }
        int parent = m_parent[edge];
        if (parent < 0) Root = -1;
        else if (m_left[parent] == edge) m_left[parent] = -1;
        else m_right[parent] = -1;

        int previous = m_previous[edge], next = m_next[edge];
        if (previous >= 0) m_next[previous] = next;
        else m_head = next;
        if (next >= 0) m_previous[next] = previous;
        m_present[edge] = false;
    }

    /// Puts `edge` where `old` was: the boundary goes on through a vertex, so its place in the order is the same.
    public void Replace(int old, int edge)
    {
        int left = m_left[old], right = m_right[old], parent = m_parent[old];
        m_left[edge] = left;
        m_right[edge] = right;
        m_parent[edge] = parent;
        m_priority[edge] = m_priority[old];
        if (left >= 0) m_parent[left] = edge;
        if (right >= 0) m_parent[right] = edge;
        if (parent < 0) Root = edge;
        else if (m_left[parent] == old) m_left[parent] = edge;
        else m_right[parent] = edge;

        int previous = m_previous[old], next = m_next[old];
        m_previous[edge] = previous;
        m_next[edge] = next;
        if (previous >= 0) m_next[previous] = edge;
        else m_head = edge;
        if (next >= 0) m_previous[next] = edge;
        m_present[old] = false;
        m_present[edge] = true;
    }

    private void RotateUp(int edge)
    {
        int parent = m_parent[edge], grand = m_parent[parent];
        if (m_left[parent] == edge)
        {
            int inner = m_right[edge];
            m_left[parent] = inner;
            if (inner >= 0) m_parent[inner] = parent;
            m_right[edge] = parent;
        }
        else
        {
            int inner = m_left[edge];
            m_right[parent] = inner;
            if (inner >= 0) m_parent[inner] = parent;
            m_left[edge] = parent;
        }
        m_parent[parent] = edge;
        m_parent[edge] = grand;
        if (grand < 0) Root = edge;
        else if (m_left[grand] == parent) m_left[grand] = edge;
        else m_right[grand] = edge;
    }
}
