namespace Slicing;

/// Turns the cut edges of one half into loops. Each edge is directed as the half's boundary runs; an edge and its
/// reverse cancel, so faces lying in the plane, edges along it and duplicated triangles leave only the true boundary.
internal sealed class LoopChainer
{
    private readonly Dictionary<long, int> m_netCounts = new(new MixedKeyComparer());
    private readonly List<int> m_from = new();
    private readonly List<int> m_to = new();
    private int[] m_nextOut = Array.Empty<int>();
    private int[] m_headOut = Array.Empty<int>();
    private int[] m_inDegree = Array.Empty<int>();
    private int[] m_pathIndex = Array.Empty<int>();
    private readonly List<int> m_path = new();

    public void Reset() => m_netCounts.Clear();

    public void AddEdge(int from, int to)
    {
        if (from == to) return;
        long reverse = Key(to, from);
        if (m_netCounts.TryGetValue(reverse, out int count))
        {
            if (count == 1) m_netCounts.Remove(reverse);
            else m_netCounts[reverse] = count - 1;
            return;
        }
        long key = Key(from, to);
        m_netCounts[key] = m_netCounts.TryGetValue(key, out int own) ? own + 1 : 1;
    }

    /// Appends each closed loop's nodes to `loopNodes` and its start to `loopStarts`; returns how many open chains
    /// (a boundary that stops, as an open mesh gives) were left out.
    public int Chain(int nodeCount, List<int> loopNodes, List<int> loopStarts)
    {
        m_from.Clear();
        m_to.Clear();
        foreach (KeyValuePair<long, int> edge in m_netCounts)
        {
            for (int i = 0; i < edge.Value; i++)
            {
                m_from.Add((int)(edge.Key >> 32));
                m_to.Add((int)edge.Key);
            }
        }
        int edgeCount = m_from.Count;
        if (m_headOut.Length < nodeCount)
        {
            m_headOut = new int[nodeCount];
            m_inDegree = new int[nodeCount];
            m_pathIndex = new int[nodeCount];
        }
        if (m_nextOut.Length < edgeCount) m_nextOut = new int[Math.Max(edgeCount, m_nextOut.Length * 2)];
        Array.Fill(m_headOut, -1, 0, nodeCount);
        Array.Clear(m_inDegree, 0, nodeCount);
        Array.Fill(m_pathIndex, -1, 0, nodeCount);
        for (int e = edgeCount - 1; e >= 0; e--)
        {
            m_nextOut[e] = m_headOut[m_from[e]];
            m_headOut[m_from[e]] = e;
            m_inDegree[m_to[e]]++;
        }

        int open = 0;
        // Chains that begin where nothing arrives are open; walking them first keeps each counted once.
        for (int e = 0; e < edgeCount; e++)
        {
            int start = m_from[e];
            if (m_inDegree[start] == 0 && m_headOut[start] >= 0 && !Walk(start, loopNodes, loopStarts)) open++;
        }
        for (int e = 0; e < edgeCount; e++)
        {
            int start = m_from[e];
            while (m_headOut[start] >= 0)
            {
                if (!Walk(start, loopNodes, loopStarts)) open++;
            }
        }
        return open;
    }

    /// Follows unused edges from `start`. Coming back to a node already on the path closes a loop there: where the
    /// boundary touches itself at a point (a pinch), each side becomes a simple loop of its own. Returns false when
    /// the walk ends in a node with no edge left, an open chain, whose edges are dropped.
    private bool Walk(int start, List<int> loopNodes, List<int> loopStarts)
    {
        m_path.Clear();
        int node = start;
        while (true)
        {
            int edge = m_headOut[node];
            if (edge < 0)
            {
                foreach (int n in m_path) m_pathIndex[n] = -1;
                return false;
            }
            m_headOut[node] = m_nextOut[edge];
            m_pathIndex[node] = m_path.Count;
            m_path.Add(node);
            node = m_to[edge];
            int seen = m_pathIndex[node];
            if (seen < 0) continue;

            if (m_path.Count - seen >= 3)
            {
                loopStarts.Add(loopNodes.Count);
                for (int i = seen; i < m_path.Count; i++) loopNodes.Add(m_path[i]);
            }
            for (int i = seen; i < m_path.Count; i++) m_pathIndex[m_path[i]] = -1;
            m_path.RemoveRange(seen, m_path.Count - seen);
            if (m_path.Count == 0) return true;
        }
    }

    private static long Key(int from, int to) => ((long)from << 32) | (uint)to;
}
