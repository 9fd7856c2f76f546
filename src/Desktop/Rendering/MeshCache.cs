using EngineMesh = Engine.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Brisquel.Desktop;

/// GPU copies of Engine meshes, uploaded on first draw. When a mesh's Version moves on, a static mesh is
/// uploaded anew; a dynamic one (`Mesh.isDynamic`: particles, trails, cut pieces) keeps its buffers and is
/// rewritten in place, and is uploaded again only when its arrays outgrow them. Only `drawTriangleCount`
/// triangles are drawn. A copy nobody refers to any more (no enabled renderer or merge) is freed once it has
/// gone undrawn for a while, so level after level does not pile up buffers; meshes still in use but out of
/// view stay, so turning back to them costs no upload.
public sealed class MeshCache : IDisposable
{
    public const int EvictAfterFrames = 120;
    public const int SweepEveryFrames = 60;

    private readonly IGpuMeshes m_gpu;
    private readonly Dictionary<EngineMesh, Entry> m_entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> m_stale = new();
    private int m_frame;

    public MeshCache(IGpuMeshes gpu)
    {
        m_gpu = gpu ?? throw new ArgumentNullException(nameof(gpu));
    }

    public int Count => m_entries.Count;

    /// Whole uploads so far (new buffers), for tests and the frame readout.
    public int UploadCount { get; private set; }

    /// In-place rewrites of dynamic buffers so far.
    public int UpdateCount { get; private set; }

    /// The next BeginFrame looks for copies to free: the caller fills its in-use set only then.
    public bool SweepsNextFrame => (m_frame + 1) % SweepEveryFrames == 0;

    /// Once per frame, before the draws. `inUse`: the meshes live renderers and merges refer to, read only on
    /// sweep frames.
    public void BeginFrame(IReadOnlySet<EngineMesh> inUse)
    {
        m_frame++;
        if (m_frame % SweepEveryFrames != 0)
            return;
        foreach (KeyValuePair<EngineMesh, Entry> pair in m_entries)
        {
            if (m_frame - pair.Value.LastUsed > EvictAfterFrames && !inUse.Contains(pair.Key))
                m_stale.Add(pair.Key);
        }
        foreach (EngineMesh mesh in m_stale)
        {
            if (m_entries.Remove(mesh, out Entry entry))
                m_gpu.Unload(entry.Gpu);
        }
        m_stale.Clear();
    }

    /// The buffers to draw this frame, their triangle count cut to what the mesh draws; false for a mesh with
    /// nothing to draw.
    public bool TryGet(EngineMesh mesh, out GpuMesh gpu)
    {
        int triangles = mesh.triangles.Length / 3;
        int drawn = mesh.drawTriangleCount >= 0 ? Math.Min(mesh.drawTriangleCount, triangles) : triangles;
        if (mesh.vertexCount == 0 || drawn == 0)
        {
            gpu = default;
            return false;
        }
        if (!m_entries.TryGetValue(mesh, out Entry entry))
        {
            entry = Upload(mesh);
        }
        else if (entry.Version != mesh.Version)
        {
            if (entry.Dynamic && mesh.isDynamic && mesh.vertexCount <= entry.Gpu.VertexCount && triangles <= entry.Gpu.TriangleCount)
            {
                m_gpu.Update(entry.Gpu, mesh);
                entry.Version = mesh.Version;
                UpdateCount++;
            }
            else
            {
                m_gpu.Unload(entry.Gpu);
                entry = Upload(mesh);
            }
        }
        entry.LastUsed = m_frame;
        m_entries[mesh] = entry;
        gpu = entry.Gpu;
        gpu.TriangleCount = drawn;
        return true;
    }

    public void Dispose()
    {
        foreach (Entry entry in m_entries.Values)
            m_gpu.Unload(entry.Gpu);
        m_entries.Clear();
    }

    private Entry Upload(EngineMesh mesh)
    {
        UploadCount++;
        return new Entry(m_gpu.Upload(mesh, mesh.isDynamic), mesh.Version, mesh.isDynamic);
    }

    private struct Entry
    {
        public Entry(GpuMesh gpu, int version, bool dynamic)
        {
            Gpu = gpu;
            Version = version;
            Dynamic = dynamic;
        }

        public GpuMesh Gpu;
        public int Version;
        public bool Dynamic;
        public int LastUsed;
    }
}
