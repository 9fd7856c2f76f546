using System.Numerics;

namespace Engine;

public sealed partial class TrailRenderer
{
    private const int MaxPoints = Mesh.MaxVertexCount / 2 - 1;

    // A ring of world positions and the trail clock's reading when each was added, oldest at m_first.
    private Vector3[] m_points = Array.Empty<Vector3>();
    private double[] m_times = Array.Empty<double>();
    private int m_first;
    private int m_count;
    // Scaled seconds this trail has advanced; double, so a trail left on for long still ages points exactly.
    private double m_clock;

    private Vector3 Newest => m_points[(m_first + m_count - 1) % m_points.Length];

    private void EnsureCapacity()
    {
        int capacity = Math.Clamp(maxPoints, 1, MaxPoints);
        if (m_points.Length != capacity)
        {
            var points = new Vector3[capacity];
            double[] times = new double[capacity];
            int keep = Math.Min(m_count, capacity);
            // The newest points are the ones worth keeping.
            for (int i = 0; i < keep; i++)
            {
                int from = (m_first + m_count - keep + i) % m_points.Length;
                points[i] = m_points[from];
                times[i] = m_times[from];
            }
            m_points = points;
            m_times = times;
            m_first = 0;
            m_count = keep;
        }
        if (m_awoken && (m_mesh == null || m_mesh.vertexCount != (capacity + 1) * 2)) BuildMesh(capacity + 1);
    }

    private void DropExpired()
    {
        while (m_count > 0 && m_clock - m_times[m_first] > time)
        {
            m_first = (m_first + 1) % m_points.Length;
            m_count--;
        }
    }

    private void AddPoint(Vector3 position)
    {
        if (m_count == m_points.Length)
        {
            m_first = (m_first + 1) % m_points.Length;
            m_count--;
        }
        int at = (m_first + m_count) % m_points.Length;
        m_points[at] = position;
        m_times[at] = m_clock;
        m_count++;
    }
}
