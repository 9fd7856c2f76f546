using System.Numerics;

namespace Engine;

/// Triangle geometry for the renderer. Front faces are clockwise seen from the front in our left-handed world:
/// `Vector3.Cross(b - a, c - a)` points out of the face. Every change through this class bumps `Version`, which
/// the renderer compares to decide whether to upload again; after editing the arrays in place, call `MarkModified`.
/// Meshes made from content are shared by every object that names the same source, so copy one before editing it.
public sealed class Mesh
{
    /// The renderer indexes vertices with 16 bits.
    public const int MaxVertexCount = 65535;

    private Vector3[] m_vertices = Array.Empty<Vector3>();
    private Vector3[] m_normals = Array.Empty<Vector3>();
    private Vector2[] m_uv = Array.Empty<Vector2>();
    private Color32[] m_colors = Array.Empty<Color32>();
    private int[] m_triangles = Array.Empty<int>();
    private Bounds m_bounds;
    private int m_boundsVersion = -1;

    public Mesh()
        : this("Mesh")
    {
    }

    public Mesh(string name)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
    }

    public string name { get; set; }

    public int Version { get; private set; }

    /// Changes every frame or so (particles, trails, cut pieces): the renderer keeps its buffers and rewrites them
    /// in place instead of uploading anew. Set it before the first draw.
    public bool isDynamic { get; set; }

    /// How many of the triangles to draw, from the first; -1 draws them all. A dynamic mesh keeps its capacity
    /// and draws only the part in use.
    public int drawTriangleCount { get; set; } = -1;

    public int vertexCount => m_vertices.Length;

    /// Setting positions of a different count drops the normals, uv and colours, which must match it.
    public Vector3[] vertices
    {
        get => m_vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length > MaxVertexCount)
                throw new ArgumentException($"Mesh '{name}' would have {value.Length} vertices; the limit is {MaxVertexCount}.", nameof(value));
            for (int i = 0; i < m_triangles.Length; i++)
            {
                if (m_triangles[i] >= value.Length)
                    throw new InvalidOperationException(
                        $"Mesh '{name}': the triangles use vertex {m_triangles[i]} of the {value.Length} given; call Clear before giving fewer vertices.");
            }
            if (value.Length != m_vertices.Length)
            {
                m_normals = Array.Empty<Vector3>();
                m_uv = Array.Empty<Vector2>();
                m_colors = Array.Empty<Color32>();
            }
            m_vertices = value;
            MarkModified();
        }
    }

    /// One per vertex, or empty.
    public Vector3[] normals
    {
        get => m_normals;
        set
        {
            m_normals = CheckAttribute(value, nameof(normals));
            MarkModified();
        }
    }

    /// One per vertex, or empty.
    public Vector2[] uv
    {
        get => m_uv;
        set
        {
            m_uv = CheckAttribute(value, nameof(uv));
            MarkModified();
        }
    }

    /// One per vertex, or empty (the renderer then draws white vertices tinted by the material).
    public Color32[] colors
    {
        get => m_colors;
        set
        {
            m_colors = CheckAttribute(value, nameof(colors));
            MarkModified();
        }
    }

    /// Three vertex indices per triangle.
    public int[] triangles
    {
        get => m_triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0)
                throw new ArgumentException($"Mesh '{name}': {value.Length} indices is not a whole number of triangles.", nameof(value));
            for (int i = 0; i < value.Length; i++)
            {
                if ((uint)value[i] >= (uint)m_vertices.Length)
                    throw new ArgumentException(
                        $"Mesh '{name}': index {i} is {value[i]}, outside the {m_vertices.Length} vertices.", nameof(value));
            }
            m_triangles = value;
            MarkModified();
        }
    }

    /// The box around the vertices, in the mesh's own space.
    public Bounds bounds
    {
        get
        {
            if (m_boundsVersion != Version)
            {
                m_bounds = ComputeBounds(m_vertices);
                m_boundsVersion = Version;
            }
            return m_bounds;
        }
    }

    /// Tells the renderer the arrays were edited in place.
    public void MarkModified() => Version++;

    public void Clear()
    {
        m_triangles = Array.Empty<int>();
        m_vertices = Array.Empty<Vector3>();
        m_normals = Array.Empty<Vector3>();
        m_uv = Array.Empty<Vector2>();
        m_colors = Array.Empty<Color32>();
        MarkModified();
    }

    /// Smooth normals: each vertex gets the area-weighted sum of the faces that use it. Vertices that only
    /// touch degenerate faces point up.
    public void RecalculateNormals()
    {
        var result = new Vector3[m_vertices.Length];
        for (int i = 0; i + 2 < m_triangles.Length; i += 3)
        {
            int a = m_triangles[i], b = m_triangles[i + 1], c = m_triangles[i + 2];
            var face = Vector3.Cross(m_vertices[b] - m_vertices[a], m_vertices[c] - m_vertices[a]);
            result[a] += face;
            result[b] += face;
            result[c] += face;
        }
        for (int i = 0; i < result.Length; i++)
        {
            float length = result[i].Length();
            result[i] = length > 1e-12f ? result[i] / length : Vector3.UnitY;
        }
        m_normals = result;
        MarkModified();
    }

    /// An independent copy with its own arrays.
    public Mesh Copy()
    {
        var copy = new Mesh(name)
        {
            m_vertices = (Vector3[])m_vertices.Clone(),
            m_normals = (Vector3[])m_normals.Clone(),
            m_uv = (Vector2[])m_uv.Clone(),
            m_colors = (Color32[])m_colors.Clone(),
            m_triangles = (int[])m_triangles.Clone(),
        };
        copy.MarkModified();
        return copy;
    }

    public override string ToString() => $"{name} ({m_vertices.Length} vertices, {m_triangles.Length / 3} triangles)";

    /// Fills every array at once, already checked by the caller (primitives and the OBJ reader).
    internal void SetChecked(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        m_vertices = vertices;
        m_normals = normals;
        m_uv = uv;
        m_colors = Array.Empty<Color32>();
        m_triangles = triangles;
        MarkModified();
    }

    private T[] CheckAttribute<T>(T[] value, string what)
    {
        ArgumentNullException.ThrowIfNull(value, what);
        if (value.Length != 0 && value.Length != m_vertices.Length)
            throw new ArgumentException($"Mesh '{name}' has {m_vertices.Length} vertices but {value.Length} {what}.", what);
        return value;
    }

    private static Bounds ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0) return default;
        Vector3 lo = vertices[0], hi = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            lo = Vector3.Min(lo, vertices[i]);
            hi = Vector3.Max(hi, vertices[i]);
        }
        return Bounds.FromMinMax(lo, hi);
    }
}
