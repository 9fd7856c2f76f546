using System.Numerics;

namespace Engine;

/// Collects vertices and clockwise triangles, then makes a Mesh in one go.
internal sealed class MeshBuilder
{
    private readonly List<Vector3> m_positions = new();
    private readonly List<Vector3> m_normals = new();
    private readonly List<Vector2> m_uv = new();
    private readonly List<int> m_triangles = new();

    public int VertexCount => m_positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        m_positions.Add(position);
        m_normals.Add(normal);
        m_uv.Add(uv);
        return m_positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        m_triangles.Add(a);
        m_triangles.Add(b);
        m_triangles.Add(c);
    }

    /// Corners in clockwise order seen from the front: bottom-left, top-left, top-right, bottom-right.
    public void AddQuad(int bottomLeft, int topLeft, int topRight, int bottomRight)
    {
        AddTriangle(bottomLeft, topLeft, topRight);
        AddTriangle(bottomLeft, topRight, bottomRight);
    }

    /// A flat rectangle facing `normal`. `right` and `up` are the half-edges as seen from the front,
    /// so Cross(right, up) points away from the viewer, into the face.
    public void AddFace(Vector3 center, Vector3 normal, Vector3 right, Vector3 up)
    {
        int bl = AddVertex(center - right - up, normal, new Vector2(0f, 0f));
        int tl = AddVertex(center - right + up, normal, new Vector2(0f, 1f));
        int tr = AddVertex(center + right + up, normal, new Vector2(1f, 1f));
        int br = AddVertex(center + right - up, normal, new Vector2(1f, 0f));
        AddQuad(bl, tl, tr, br);
    }

    /// Turns a profile about the y axis. Rows run from top to bottom (or, for a flat cap, in the order that keeps
    /// the front outside): each row is (distance from the axis, height, normal in that half-plane as (out, up)).
    /// Rows on the axis collapse to a point, and the triangles that would have no area there are left out.
    public void AddLathe(ReadOnlySpan<Vector4> rows, int segments)
    {
        int first = m_positions.Count;
        int columns = segments + 1;
        for (int i = 0; i < rows.Length; i++)
        {
            Vector4 row = rows[i];
            float v = rows.Length == 1 ? 0f : 1f - (float)i / (rows.Length - 1);
            for (int j = 0; j < columns; j++)
            {
                // The last column repeats the first so the texture seam has its own u.
                float angle = j == segments ? 0f : MathF.Tau * j / segments;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                var position = new Vector3(row.X * cos, row.Y, row.X * sin);
                var normal = Vector3.Normalize(new Vector3(row.Z * cos, row.W, row.Z * sin));
                AddVertex(position, normal, new Vector2((float)j / segments, v));
            }
        }
        for (int i = 0; i + 1 < rows.Length; i++)
        {
            bool topIsPoint = rows[i].X == 0f, bottomIsPoint = rows[i + 1].X == 0f;
            for (int j = 0; j < segments; j++)
            {
                int tl = first + i * columns + j, tr = tl + 1;
                int bl = tl + columns, br = bl + 1;
                if (!topIsPoint) AddTriangle(bl, tl, tr);
                if (!bottomIsPoint) AddTriangle(bl, tr, br);
            }
        }
    }

    public Mesh ToMesh(string name)
    {
        if (m_positions.Count > Mesh.MaxVertexCount)
            throw new ArgumentException($"Mesh '{name}' would have {m_positions.Count} vertices; the limit is {Mesh.MaxVertexCount}.");
        var mesh = new Mesh(name);
        mesh.SetChecked(m_positions.ToArray(), m_normals.ToArray(), m_uv.ToArray(), m_triangles.ToArray());
        return mesh;
    }
}
