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
        ProjectNodes(nodes, center, size);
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

    /// The nodes in a frame (u, v) of the plane, ordered so that counter-clockwise in (u, v) is a front face seen from
    /// along the normal. In double with a frame orthonormal in double: the triangulation decides needles by these
    /// signs, and rounding the frame or the points to float would turn some over.
    private void ProjectNodes(int nodes, Vector3 center, float size)
    {
        double nx = m_normal.X, ny = m_normal.Y, nz = m_normal.Z;
        double length = Math.Sqrt(nx * nx + ny * ny + nz * nz);
        nx /= length;
        ny /= length;
        nz /= length;
        double ax = 0, ay = 0, az = 0;
        if (Math.Abs(nx) <= Math.Abs(ny) && Math.Abs(nx) <= Math.Abs(nz)) ax = 1;
        else if (Math.Abs(ny) <= Math.Abs(nz)) ay = 1;
        else az = 1;
        double ux = ny * az - nz * ay, uy = nz * ax - nx * az, uz = nx * ay - ny * ax;
        double ul = Math.Sqrt(ux * ux + uy * uy + uz * uz);
        ux /= ul;
        uy /= ul;
        uz /= ul;
        double vx = ny * uz - nz * uy, vy = nz * ux - nx * uz, vz = nx * uy - ny * ux;
        double scale = 1.0 / size;
        for (int node = 0; node < nodes; node++)
        {
            Vector3 p = m_weld[node];
            double qx = ((double)p.X - center.X) * scale, qy = ((double)p.Y - center.Y) * scale, qz = ((double)p.Z - center.Z) * scale;
            m_planeX[node] = qx * ux + qy * uy + qz * uz;
            m_planeY[node] = qx * vx + qy * vy + qz * vz;
        }
    }
}
