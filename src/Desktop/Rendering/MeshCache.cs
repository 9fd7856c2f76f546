using System.Numerics;
using Raylib_cs;
using EngineMesh = Engine.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Brisquel.Desktop
{
    /// GPU copies of Engine meshes: uploaded on first draw, uploaded again when the mesh's Version moves on, and
    /// freed once a mesh has gone undrawn for a while (cut pieces come and go). Colours are always uploaded, white
    /// when the mesh has none, and missing normals are computed for the copy without touching the mesh.
    public sealed class MeshCache : IDisposable
    {
        private const int EvictAfterFrames = 600;
        private const int SweepEveryFrames = 300;

        private readonly Dictionary<EngineMesh, Entry> m_entries = new(ReferenceEqualityComparer.Instance);
        private readonly List<EngineMesh> m_stale = new();
        private int m_frame;

        public int Count => m_entries.Count;

        /// Uploads so far, for tests and the frame readout.
        public int UploadCount { get; private set; }

        /// Once per frame, before the draws.
        public void BeginFrame()
        {
            m_frame++;
            if (m_frame % SweepEveryFrames != 0)
                return;
            foreach (KeyValuePair<EngineMesh, Entry> pair in m_entries)
            {
                if (m_frame - pair.Value.LastUsed > EvictAfterFrames)
                    m_stale.Add(pair.Key);
            }
            foreach (EngineMesh mesh in m_stale)
            {
                if (m_entries.Remove(mesh, out Entry entry))
                    Raylib.UnloadMesh(entry.Gpu);
            }
            m_stale.Clear();
        }

        /// False for a mesh with nothing to draw.
        public bool TryGet(EngineMesh mesh, out GpuMesh gpu)
        {
            if (mesh.vertexCount == 0 || mesh.triangles.Length == 0)
            {
                gpu = default;
                return false;
            }
            if (!m_entries.TryGetValue(mesh, out Entry entry) || entry.Version != mesh.Version)
            {
                if (entry.Gpu.VaoId != 0)
                    Raylib.UnloadMesh(entry.Gpu);
                entry = new Entry(Upload(mesh), mesh.Version, m_frame);
                UploadCount++;
            }
            entry.LastUsed = m_frame;
            m_entries[mesh] = entry;
            gpu = entry.Gpu;
            return true;
        }

        public void Dispose()
        {
            foreach (Entry entry in m_entries.Values)
                Raylib.UnloadMesh(entry.Gpu);
            m_entries.Clear();
        }

        private static GpuMesh Upload(EngineMesh mesh)
        {
            Vector3[] vertices = mesh.vertices;
            int[] triangles = mesh.triangles;
            var gpu = new GpuMesh(vertices.Length, triangles.Length / 3);
            gpu.AllocVertices();
            gpu.AllocNormals();
            gpu.AllocColors();
            gpu.AllocIndices();

            vertices.CopyTo(gpu.VerticesAs<Vector3>());

            Span<Vector3> normals = gpu.NormalsAs<Vector3>();
            if (mesh.normals.Length == vertices.Length)
                mesh.normals.CopyTo(normals);
            else
                SmoothNormals(vertices, triangles, normals);

            Span<Color> colors = gpu.ColorsAs<Color>();
            Engine.Color32[] source = mesh.colors;
            for (int i = 0; i < colors.Length; i++)
                colors[i] = source.Length == colors.Length ? new Color(source[i].r, source[i].g, source[i].b, source[i].a) : Color.White;

            Span<ushort> indices = gpu.IndicesAs<ushort>();
            for (int i = 0; i < triangles.Length; i++)
                indices[i] = (ushort)triangles[i];

            Raylib.UploadMesh(ref gpu, false);
            return gpu;
        }

        private static void SmoothNormals(Vector3[] vertices, int[] triangles, Span<Vector3> normals)
        {
            normals.Clear();
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
            for (int i = 0; i < normals.Length; i++)
                normals[i] = normals[i].LengthSquared() > 1e-24f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        private struct Entry
        {
            public Entry(GpuMesh gpu, int version, int lastUsed)
            {
                Gpu = gpu;
                Version = version;
                LastUsed = lastUsed;
            }

            public GpuMesh Gpu;
            public int Version;
            public int LastUsed;
        }
    }
}
