using System.Numerics;

namespace Slicing;

/// Merges points closer than a tolerance into one id. The cut points of a seam (one position stored twice for its
/// normals or uv) come from different vertices and may differ in their last bits; loops chain through the merged ids.
internal sealed class PointWeld
{
    private const int CellBits = 21;
    private const int CellMax = (1 << CellBits) - 1;

    private readonly Dictionary<long, int> m_cellHeads = new();
    private readonly List<Vector3> m_points = new();
    private readonly List<int> m_nextInCell = new();
    private Vector3 m_origin;
    private float m_tolerance;
    private float m_inverseCell;

    public int Count => m_points.Count;

    public Vector3 this[int id] => m_points[id];

    public void Reset(Vector3 origin, float tolerance)
    {
        m_cellHeads.Clear();
        m_points.Clear();
        m_nextInCell.Clear();
        m_origin = origin;
        m_tolerance = tolerance;
        // Cells twice the tolerance wide: a point's neighbours within it lie in the 2x2x2 cells nearest to it.
        m_inverseCell = 1f / (2f * tolerance);
    }

    /// The id of a point already added within the tolerance, else a new id for `point`.
    public int Add(Vector3 point)
    {
        Vector3 f = (point - m_origin) * m_inverseCell;
        int cx = Cell(f.X), cy = Cell(f.Y), cz = Cell(f.Z);
        int nx = Neighbour(f.X, cx), ny = Neighbour(f.Y, cy), nz = Neighbour(f.Z, cz);
        float limit = m_tolerance * m_tolerance;
        for (int i = 0; i < 8; i++)
        {
            long key = Key((i & 1) == 0 ? cx : nx, (i & 2) == 0 ? cy : ny, (i & 4) == 0 ? cz : nz);
            if (!m_cellHeads.TryGetValue(key, out int id)) continue;
            for (; id >= 0; id = m_nextInCell[id])
            {
                if (Vector3.DistanceSquared(m_points[id], point) <= limit) return id;
            }
        }
        long home = Key(cx, cy, cz);
        int added = m_points.Count;
        m_points.Add(point);
        m_nextInCell.Add(m_cellHeads.TryGetValue(home, out int head) ? head : -1);
        m_cellHeads[home] = added;
        return added;
    }

    private static int Cell(float f) => f > 0f ? (int)MathF.Min(f, CellMax) : 0;

    private static int Neighbour(float f, int cell)
    {
        int other = f - cell < 0.5f ? cell - 1 : cell + 1;
        return Math.Clamp(other, 0, CellMax);
    }

    private static long Key(int x, int y, int z) => ((long)x << (2 * CellBits)) | ((long)y << CellBits) | (long)z;
}
