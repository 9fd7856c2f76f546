using System.Numerics;

namespace Slicing;

/// Merges points closer than a tolerance into one id. The cut points of a seam (one position stored twice for its
/// normals or uv) come from different vertices and may differ in their last bits; loops chain through the merged ids.
internal sealed class PointWeld
{
    private const int CellBits = 21;
    private const int CellMax = (1 << CellBits) - 1;

    /// Cells eight tolerances wide: most points are far enough inside theirs to look at no other.
    private const float ToleranceInCells = 1f / 8f;

    /// How near a cell's side a point must be for the cell beyond to be searched: the tolerance and a quarter more,
    /// since the cell coordinates are rounded in float and a point just within the tolerance must not be missed.
    private const float ReachInCells = ToleranceInCells * 1.25f;

    private readonly Dictionary<long, int> m_cellHeads = new(new MixedKeyComparer());
    private readonly Dictionary<Vector3, int> m_byExactPoint = new();
    private readonly List<Vector3> m_points = new();
    private readonly List<int> m_nextInCell = new();
    private Vector3 m_origin;
    private float m_tolerance;
    private float m_inverseCell;

    public int Count => m_points.Count;

    public Vector3 this[int id] => m_points[id];

    /// Gives a group the position of another of its points, once every point is added: lookups compare against it.
    public void MoveTo(int id, Vector3 point) => m_points[id] = point;

    public void Reset(Vector3 origin, float tolerance)
    {
        m_cellHeads.Clear();
        m_byExactPoint.Clear();
        m_points.Clear();
        m_nextInCell.Clear();
        m_origin = origin;
        m_tolerance = tolerance;
        m_inverseCell = ToleranceInCells / tolerance;
    }

    /// The id of the nearest point already added within the tolerance, else a new id for `point`. A point added
    /// before, exactly, gets the id it got then: the copies of a seam must share one id, even where the group the
    /// first copy joined is not the nearest to the second.
    public int Add(Vector3 point)
    {
        if (m_byExactPoint.TryGetValue(point, out int known)) return known;
        int id = Find(point);
        m_byExactPoint.Add(point, id);
        return id;
    }

    private int Find(Vector3 point)
    {
        Vector3 f = (point - m_origin) * m_inverseCell;
        int cx = Cell(f.X), cy = Cell(f.Y), cz = Cell(f.Z);
        // Neighbouring cells matter only on an axis where the point is within the tolerance of its cell's side.
        int x0 = Reach(f.X, cx, -1), x1 = Reach(f.X, cx, 1);
        int y0 = Reach(f.Y, cy, -1), y1 = Reach(f.Y, cy, 1);
        int z0 = Reach(f.Z, cz, -1), z1 = Reach(f.Z, cz, 1);
        float limit = m_tolerance * m_tolerance;
        int nearest = -1;
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    if (!m_cellHeads.TryGetValue(Key(x, y, z), out int id)) continue;
                    for (; id >= 0; id = m_nextInCell[id])
                    {
                        float distance = Vector3.DistanceSquared(m_points[id], point);
                        if (distance > limit) continue;
                        limit = distance;
                        nearest = id;
                    }
                }
            }
        }
        if (nearest >= 0) return nearest;
        long home = Key(cx, cy, cz);
        int added = m_points.Count;
        m_points.Add(point);
        m_nextInCell.Add(m_cellHeads.TryGetValue(home, out int head) ? head : -1);
        m_cellHeads[home] = added;
        return added;
    }

    private static int Cell(float f) => f > 0f ? (int)MathF.Min(f, CellMax) : 0;

    /// The cell on the `direction` side when the point lies within the tolerance of that side, else its own.
    private static int Reach(float f, int cell, int direction)
    {
        float within = direction < 0 ? f - cell : cell + 1 - f;
        return within < ReachInCells ? Math.Clamp(cell + direction, 0, CellMax) : cell;
    }

    private static long Key(int x, int y, int z) => ((long)x << (2 * CellBits)) | ((long)y << CellBits) | (long)z;
}
