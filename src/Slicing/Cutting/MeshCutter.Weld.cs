using System.Numerics;

namespace Slicing;

/// Where a group of merged cut points goes. Moving a point changes the volume the halves enclose together by the move
/// dotted with the point's volume gradient: a sixth of the summed cross products of the triangles around it, which
/// lies along the faces' normals. So the group goes where the moves' changes cancel: one of its points, or a point
/// between two of them. On a box cut just below its top a diagonal's point (in one face, its gradient along that
/// face's normal) moves onto the corner's within that face and nothing is lost. A vertex on the plane keeps its
/// place; points merged with it move onto it.
public sealed partial class MeshCutter
{
    private int m_planeNodeCount;
    private int[] m_nodeFirstSplit = Array.Empty<int>();
    private int[] m_nextSplitOfNode = Array.Empty<int>();

    /// Adds a body triangle's share to the gradient of its corner `at`, when that is a split point.
    private void AddToGradient(in Corner at, in Corner next, in Corner previous)
    {
        if (at.Split < 0) return;
        m_splitGradient[at.Split] += Vector3.Cross(next.Position - at.Position, previous.Position - at.Position) / 6f;
    }

    private void PlaceMergedPoints()
    {
        int nodes = m_weld.Count, splits = m_splitNode.Count;
        if (m_nodeFirstSplit.Length < nodes) m_nodeFirstSplit = new int[Math.Max(nodes, m_nodeFirstSplit.Length * 2)];
        if (m_nextSplitOfNode.Length < splits) m_nextSplitOfNode = new int[Math.Max(splits, m_nextSplitOfNode.Length * 2)];
        Array.Fill(m_nodeFirstSplit, -1, 0, nodes);
        for (int s = splits - 1; s >= 0; s--)
        {
            int node = m_splitNode[s];
            m_nextSplitOfNode[s] = m_nodeFirstSplit[node];
            m_nodeFirstSplit[node] = s;
        }
        for (int node = m_planeNodeCount; node < nodes; node++)
        {
            int first = m_nodeFirstSplit[node];
            if (first >= 0 && m_nextSplitOfNode[first] >= 0) m_weld.MoveTo(node, Balance(first));
        }
        Vector3[] negative = m_negative.PositionArray, positive = m_positive.PositionArray;
        for (int s = 0; s < splits; s++)
        {
            Vector3 kept = m_weld[m_splitNode[s]];
            negative[m_splitNegative[s]] = kept;
            positive[m_splitPositive[s]] = kept;
        }
    }

    /// The point of the group starting at split `first` whose moves change the volume least. The change is linear
    /// in where the group goes, so where it is below zero at one member and above at another it is zero at a point
    /// between them; else the member with the smallest change.
    private Vector3 Balance(int first)
    {
        int below = -1, above = -1;
        double belowChange = double.NegativeInfinity, aboveChange = double.PositiveInfinity;
        for (int s = first; s >= 0; s = m_nextSplitOfNode[s])
        {
            double change = Change(first, m_splitPosition[s]);
            if (change == 0) return m_splitPosition[s];
            if (change < 0 && change > belowChange)
            {
                below = s;
                belowChange = change;
            }
            else if (change > 0 && change < aboveChange)
            {
                above = s;
                aboveChange = change;
            }
        }
        if (below < 0) return m_splitPosition[above];
        if (above < 0) return m_splitPosition[below];
        Vector3 from = m_splitPosition[below], toward = m_splitPosition[above] - from;
        return from + toward * (float)(-belowChange / (aboveChange - belowChange));
    }

    /// The volume change of moving every point of the group onto `at`, in double from the exact float differences,
    /// so a move within a flat face counts as nothing.
    private double Change(int first, Vector3 at)
    {
        double change = 0;
        for (int s = first; s >= 0; s = m_nextSplitOfNode[s]) change += Dot(at - m_splitPosition[s], m_splitGradient[s]);
        return change;
    }

    private static double Dot(Vector3 a, Vector3 b) => (double)a.X * b.X + (double)a.Y * b.Y + (double)a.Z * b.Z;
}
