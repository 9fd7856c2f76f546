using System.Numerics;
using Engine;

namespace Slicing;

/// The cut faces: the negative half's boundary along the plane, chained into loops, filled, and given to each half
/// with vertices of its own.
public sealed partial class MeshCutter
{
    private readonly CapTriangulator m_triangulator = new();
    private readonly List<int> m_loopNodes = new();
    private readonly List<int> m_loopStarts = new();
    private readonly List<int> m_capTriangles = new();
    private double[] m_planeX = Array.Empty<double>();
    private double[] m_planeY = Array.Empty<double>();
    private int[] m_capNegative = Array.Empty<int>();
    private int[] m_capPositive = Array.Empty<int>();

    private void AddCaps(CutResult result, Vector3 center, float size)
    {
        m_loopNodes.Clear();
        m_loopStarts.Clear();
        m_capTriangles.Clear();
        int nodes = m_weld.Count;
        result.OpenChainCount = m_chainer.Chain(nodes, m_loopNodes, m_loopStarts);
        result.CapLoopCount = m_loopStarts.Count;
        if (m_loopStarts.Count == 0) return;

        if (m_planeX.Length < nodes)
        {
            int capacity = Math.Max(nodes, m_planeX.Length * 2);
            m_planeX = new double[capacity];
            m_planeY = new double[capacity];
            m_capNegative = new int[capacity];
            m_capPositive = new int[capacity];
        }
        // (u, v, normal) is ordered so that counter-clockwise in (u, v) is a front face seen from along the normal.
        var u = Vector3.Normalize(Vector3.Cross(m_normal, LeastAlignedAxis(m_normal)));
        var v = Vector3.Cross(m_normal, u);
        float scale = 1f / size;
        for (int node = 0; node < nodes; node++)
        {
            Vector3 q = (m_weld[node] - center) * scale;
            m_planeX[node] = Vector3.Dot(q, u);
            m_planeY[node] = Vector3.Dot(q, v);
        }
        Array.Fill(m_capNegative, -1, 0, nodes);
        Array.Fill(m_capPositive, -1, 0, nodes);

        m_triangulator.Triangulate(m_planeX, m_planeY, m_loopNodes, m_loopStarts, RelativeTolerance, m_capTriangles);
        for (int i = 0; i + 2 < m_capTriangles.Count; i += 3)
        {
            int a = m_capTriangles[i], b = m_capTriangles[i + 1], c = m_capTriangles[i + 2];
            m_negative.AddTriangle(CapVertex(m_negative, m_capNegative, a, m_normal),
                CapVertex(m_negative, m_capNegative, b, m_normal), CapVertex(m_negative, m_capNegative, c, m_normal));
            m_positive.AddTriangle(CapVertex(m_positive, m_capPositive, a, -m_normal),
                CapVertex(m_positive, m_capPositive, c, -m_normal), CapVertex(m_positive, m_capPositive, b, -m_normal));
        }
    }

    /// Cap vertices sit exactly where the body's cut points are, so the seam has no crack, with the cap's own
    /// normal and a uv taken from the plane.
    private int CapVertex(MeshBuffer half, int[] capIndex, int node, Vector3 normal)
    {
        int index = capIndex[node];
        if (index < 0)
        {
            var uv = new Vector2((float)(m_planeX[node] + 0.5), (float)(m_planeY[node] + 0.5));
            capIndex[node] = index = half.AddVertex(m_weld[node], normal, uv, Color32.white);
        }
        return index;
    }

    private static Vector3 LeastAlignedAxis(Vector3 n)
    {
        var a = Vector3.Abs(n);
        return a.X <= a.Y && a.X <= a.Z ? Vector3.UnitX : a.Y <= a.Z ? Vector3.UnitY : Vector3.UnitZ;
    }
}
