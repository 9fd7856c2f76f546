using System.Numerics;
using Engine;

namespace Slicing;

/// Mesh data in plain, growable arrays, so a cut can read and write it on any thread. The triangles are grouped
/// into submeshes (one material each) that follow one another in `Indices`. Capacity only grows: a buffer that is
/// cleared and filled again allocates nothing once it has held a mesh of that size.
public sealed partial class MeshBuffer
{
    private Vector3[] m_positions = Array.Empty<Vector3>();
    private Vector3[] m_normals = Array.Empty<Vector3>();
    private Vector2[] m_uv = Array.Empty<Vector2>();
    private Color32[] m_colors = Array.Empty<Color32>();
    private int[] m_indices = Array.Empty<int>();
    private int[] m_submeshStarts = new int[4];
    private int m_vertexCount;
    private int m_indexCount;
    private int m_submeshCount = 1;

    public int VertexCount => m_vertexCount;

    public int TriangleCount => m_indexCount / 3;

    public int SubmeshCount => m_submeshCount;

    public bool HasNormals { get; private set; }

    public bool HasUv { get; private set; }

    public bool HasColors { get; private set; }

    public Span<Vector3> Positions => m_positions.AsSpan(0, m_vertexCount);

    /// Empty unless `HasNormals`.
    public Span<Vector3> Normals => HasNormals ? m_normals.AsSpan(0, m_vertexCount) : Span<Vector3>.Empty;

    /// Empty unless `HasUv`.
    public Span<Vector2> Uv => HasUv ? m_uv.AsSpan(0, m_vertexCount) : Span<Vector2>.Empty;

    /// Empty unless `HasColors`.
    public Span<Color32> Colors => HasColors ? m_colors.AsSpan(0, m_vertexCount) : Span<Color32>.Empty;

    /// Three vertex indices per triangle, all submeshes in order.
    public Span<int> Indices => m_indices.AsSpan(0, m_indexCount);

    /// Where `submesh` begins in `Indices`.
    public int SubmeshStart(int submesh)
    {
        CheckSubmesh(submesh);
        return m_submeshStarts[submesh];
    }

    /// The triangles of one submesh.
    public Span<int> SubmeshIndices(int submesh)
    {
        CheckSubmesh(submesh);
        int start = m_submeshStarts[submesh];
        int end = submesh + 1 < m_submeshCount ? m_submeshStarts[submesh + 1] : m_indexCount;
        return m_indices.AsSpan(start, end - start);
    }

    /// Empties the buffer, keeping its capacity, and says which attributes the vertices to come carry.
    public void Clear(bool hasNormals, bool hasUv, bool hasColors)
    {
        m_vertexCount = 0;
        m_indexCount = 0;
        m_submeshCount = 1;
        m_submeshStarts[0] = 0;
        HasNormals = hasNormals;
        HasUv = hasUv;
        HasColors = hasColors;
        // Attributes switched on after the buffer grew without them need the same capacity as the positions.
        if (hasNormals && m_normals.Length < m_positions.Length) Array.Resize(ref m_normals, m_positions.Length);
        if (hasUv && m_uv.Length < m_positions.Length) Array.Resize(ref m_uv, m_positions.Length);
        if (hasColors && m_colors.Length < m_positions.Length) Array.Resize(ref m_colors, m_positions.Length);
    }

    /// Attributes the buffer does not carry are ignored.
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
    {
        if (m_vertexCount == m_positions.Length) GrowVertices(m_vertexCount + 1);
        int index = m_vertexCount++;
        m_positions[index] = position;
        if (HasNormals) m_normals[index] = normal;
        if (HasUv) m_uv[index] = uv;
        if (HasColors) m_colors[index] = color;
        return index;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (m_indexCount + 3 > m_indices.Length) Array.Resize(ref m_indices, Math.Max(m_indexCount + 3, m_indices.Length * 2));
        m_indices[m_indexCount] = a;
        m_indices[m_indexCount + 1] = b;
        m_indices[m_indexCount + 2] = c;
        m_indexCount += 3;
    }

    /// Triangles added from now on belong to the next submesh.
    public void BeginSubmesh()
    {
        if (m_submeshCount == m_submeshStarts.Length) Array.Resize(ref m_submeshStarts, m_submeshCount * 2);
        m_submeshStarts[m_submeshCount++] = m_indexCount;
    }

    /// Fills the buffer from arrays of one submesh; empty attribute spans mean the mesh has none.
    public void Set(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<Color32> colors, ReadOnlySpan<int> triangles)
    {
        CheckAttribute(normals.Length, positions.Length, nameof(normals));
        CheckAttribute(uv.Length, positions.Length, nameof(uv));
        CheckAttribute(colors.Length, positions.Length, nameof(colors));
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"{triangles.Length} indices is not a whole number of triangles.", nameof(triangles));
        for (int i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)positions.Length)
                throw new ArgumentException($"Index {i} is {triangles[i]}, outside the {positions.Length} vertices.", nameof(triangles));
        }
        Clear(normals.Length != 0, uv.Length != 0, colors.Length != 0);
        if (positions.Length > m_positions.Length) GrowVertices(positions.Length);
        positions.CopyTo(m_positions);
        normals.CopyTo(m_normals);
        uv.CopyTo(m_uv);
        colors.CopyTo(m_colors);
        m_vertexCount = positions.Length;
        if (triangles.Length > m_indices.Length) m_indices = new int[triangles.Length];
        triangles.CopyTo(m_indices);
        m_indexCount = triangles.Length;
    }

    /// The cutter's fast path: the arrays themselves, valid up to the counts, and room reserved in one step.
    internal Vector3[] PositionArray => m_positions;

    internal Vector3[] NormalArray => m_normals;

    internal Vector2[] UvArray => m_uv;

    internal Color32[] ColorArray => m_colors;

    internal int[] IndexArray => m_indices;

    internal void Reserve(int vertices, int indices)
    {
        if (vertices > m_positions.Length) GrowVertices(vertices);
        if (indices > m_indices.Length) Array.Resize(ref m_indices, Math.Max(indices, m_indices.Length * 2));
    }

    /// Appends `count` vertices whose attributes the caller writes into the arrays; returns the first index.
    internal int AppendVertices(int count)
    {
        Reserve(m_vertexCount + count, 0);
        int first = m_vertexCount;
        m_vertexCount += count;
        return first;
    }

    public override string ToString() => $"{m_vertexCount} vertices, {TriangleCount} triangles, {m_submeshCount} submeshes";

    private void GrowVertices(int needed)
    {
        int capacity = Math.Max(needed, Math.Max(16, m_positions.Length * 2));
        Array.Resize(ref m_positions, capacity);
        if (HasNormals || m_normals.Length != 0) Array.Resize(ref m_normals, capacity);
        if (HasUv || m_uv.Length != 0) Array.Resize(ref m_uv, capacity);
        if (HasColors || m_colors.Length != 0) Array.Resize(ref m_colors, capacity);
    }

    private void CheckSubmesh(int submesh)
    {
        if ((uint)submesh >= (uint)m_submeshCount)
            throw new ArgumentOutOfRangeException(nameof(submesh), submesh, $"The buffer has {m_submeshCount} submeshes.");
    }

    private static void CheckAttribute(int length, int vertexCount, string what)
    {
        if (length != 0 && length != vertexCount)
            throw new ArgumentException($"{vertexCount} vertices but {length} {what}.", what);
    }
}
