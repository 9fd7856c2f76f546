using System.Numerics;

namespace Engine;

/// Merges meshes that never move relative to a common root into as few meshes as the looks and the 16-bit index
/// limit allow: one per look, split into more when a look's vertices would not fit one mesh.
public static class MeshMerger
{
    /// Parts come out grouped by look, in the order each look first appears in `sources`. `maxVertices` is the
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
            int look = looks.FindIndex(m => m.SameAs(source.Material));
            if (look < 0)
            {
                looks.Add(source.Material);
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

    /// The vertices and triangles of the merged mesh being filled.
    private sealed class Chunk
    {
        private readonly List<Vector3> m_positions = new();
        private readonly List<Vector3> m_normals = new();
        private readonly List<Color32> m_colors = new();
        private readonly List<int> m_triangles = new();
        private bool m_anyColor;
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
            int first = m_positions.Count;
            for (int i = 0; i < vertices.Length; i++)
            {
                m_positions.Add(Vector3.Transform(vertices[i], toRoot));
                Vector3 n = Vector3.TransformNormal(normals[i], normalMatrix);
                float length = n.Length();
                m_normals.Add(length > 1e-12f ? n / length : Vector3.UnitY);
                m_colors.Add(colors.Length == vertices.Length ? colors[i] : new Color32(255, 255, 255, 255));
            }
            m_anyColor |= colors.Length == vertices.Length;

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
                if (m_anyColor) mesh.colors = m_colors.ToArray();
                mesh.triangles = m_triangles.ToArray();
                result.Add(new MergedMesh(mesh, look.Copy(), m_sources));
            }
            m_positions.Clear();
            m_normals.Clear();
            m_colors.Clear();
            m_triangles.Clear();
            m_anyColor = false;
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
