using System.Numerics;

namespace Engine;

/// Merges meshes that never move relative to a common root into as few meshes as their shading and the 16-bit index
/// limit allow: one per shading (emission, blending, lighting), split into more when its vertices would not fit one
/// mesh. Each source's colour goes onto its vertices, so surfaces that differ only in colour share a draw; the part's
/// material is then white.
public static class MeshMerger
{
    /// Parts come out grouped by shading, in the order each first appears in `sources`. `maxVertices` is the
    /// renderer's limit; tests lower it to see the split.
    public static List<MergedMesh> Merge(IReadOnlyList<MergeSource> sources, int maxVertices = Mesh.MaxVertexCount)
    {
        ArgumentNullException.ThrowIfNull(sources);
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, "A merged mesh holds at least one triangle.");

        var looks = new List<Material>();
        var groups = new List<List<MergeSource>>();
        for (int i = 0; i < sources.Count; i++)
        {
            MergeSource source = sources[i];
            Material shading = Shading(source.Material);
            int look = looks.FindIndex(m => m.SameAs(shading));
            if (look < 0)
            {
                looks.Add(shading);
                groups.Add(new List<MergeSource>());
                look = looks.Count - 1;
            }
            groups[look].Add(source);
        }

        var result = new List<MergedMesh>();
        var chunk = new Chunk();
        for (int g = 0; g < groups.Count; g++)
        {
            foreach (MergeSource source in groups[g])
            {
                int vertices = source.Mesh.vertexCount;
                if (vertices > maxVertices)
                    throw new ArgumentException($"Mesh '{source.Mesh.name}' has {vertices} vertices, more than a merged mesh may hold ({maxVertices}).", nameof(sources));
                if (chunk.VertexCount + vertices > maxVertices)
                    chunk.Flush(looks[g], result);
                chunk.Add(source);
            }
            chunk.Flush(looks[g], result);
        }
        return result;
    }

    /// The look a merged part draws with: white, the colour riding on the vertices, unless the colour is beyond what a
    /// vertex colour holds (a channel outside 0..1), which then keeps a part of its own.
    private static Material Shading(Material look) =>
        FitsVertexColor(look.color) ? new Material(Color.white, look.emission, look.transparent, look.unlit) : look;

    private static bool FitsVertexColor(Color c) =>
        c.r is >= 0f and <= 1f && c.g is >= 0f and <= 1f && c.b is >= 0f and <= 1f && c.a is >= 0f and <= 1f;

    /// The vertices and triangles of the merged mesh being filled.
    private sealed class Chunk
    {
        private readonly List<Vector3> m_positions = new();
        private readonly List<Vector3> m_normals = new();
        private readonly List<Color32> m_colors = new();
        private readonly List<int> m_triangles = new();
        private int m_sources;

        public int VertexCount => m_positions.Count;

        public void Add(MergeSource source)
        {
            Mesh mesh = source.Mesh;
            Matrix4x4 toRoot = source.ToRoot;
            // Normals go through the inverse transpose so non-uniform scale keeps them perpendicular.
            Matrix4x4 normalMatrix = Matrix4x4.Invert(toRoot, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : toRoot;
            Vector3[] vertices = mesh.vertices;
            Vector3[] normals = mesh.normals.Length == vertices.Length ? mesh.normals : SmoothNormals(mesh);
            Color32[] colors = mesh.colors;
            Color tint = FitsVertexColor(source.Material.color) ? source.Material.color : Color.white;
            int first = m_positions.Count;
            for (int i = 0; i < vertices.Length; i++)
            {
                m_positions.Add(Vector3.Transform(vertices[i], toRoot));
                var n = Vector3.TransformNormal(normals[i], normalMatrix);
                float length = n.Length();
                m_normals.Add(length > 1e-12f ? n / length : Vector3.UnitY);
                Color vertex = colors.Length == vertices.Length ? colors[i] : Color.white;
                m_colors.Add(vertex * tint);
            }

            int[] triangles = mesh.triangles;
            int count = mesh.drawTriangleCount >= 0 ? Math.Min(mesh.drawTriangleCount * 3, triangles.Length) : triangles.Length;
            // A mirroring transform turns clockwise faces anticlockwise; swap two corners to keep the front outside.
            bool mirrored = toRoot.GetDeterminant() < 0f;
            for (int i = 0; i + 2 < count; i += 3)
            {
                m_triangles.Add(first + triangles[i]);
                m_triangles.Add(first + triangles[mirrored ? i + 2 : i + 1]);
                m_triangles.Add(first + triangles[mirrored ? i + 1 : i + 2]);
            }
            m_sources++;
        }

        public void Flush(Material look, List<MergedMesh> result)
        {
            if (m_sources == 0) return;
            if (m_triangles.Count > 0)
            {
                var mesh = new Mesh($"Merged {result.Count}")
                {
                    vertices = m_positions.ToArray(),
                };
                mesh.normals = m_normals.ToArray();
                mesh.colors = m_colors.ToArray();
                mesh.triangles = m_triangles.ToArray();
                result.Add(new MergedMesh(mesh, look.Copy(), m_sources));
            }
            m_positions.Clear();
            m_normals.Clear();
            m_colors.Clear();
            m_triangles.Clear();
            m_sources = 0;
        }

        private static Vector3[] SmoothNormals(Mesh mesh)
        {
            Mesh copy = mesh.Copy();
            copy.RecalculateNormals();
            return copy.normals;
        }
    }
}
