using System.Numerics;
using Engine;
using GpuMesh = Raylib_cs.Mesh;

namespace Brisquel.Desktop.Tests;

/// The cache's rules with a stand-in for the GPU, so they run without a display.
public class MeshCacheTests
{
    private readonly FakeGpu m_gpu = new();
    private readonly MeshCache m_cache;
    /// <summary>
    /// Meshes are compared by reference, so two strips with equal contents remain two entries.
    /// </summary>
    private readonly HashSet<Mesh> m_inUse = new(ReferenceEqualityComparer.Instance);

    public MeshCacheTests()
    {
        m_cache = new MeshCache(m_gpu);
    }

    [Fact]
    public void ADynamicMeshIsRewrittenInPlaceUntilItOutgrowsItsBuffers()
    {
        Mesh trail = Strip(8);
        trail.isDynamic = true;
        trail.drawTriangleCount = 2;

        Assert.Equal(2, Draw(trail).TriangleCount);
        Assert.Equal((1, true), (m_gpu.Uploads, m_gpu.LastDynamic));

        // The write goes to an element inside the array, so MarkModified is what announces it. The
        // strip has 8 - 2 = 6 triangles, of which five are now drawn.
        trail.vertices[0] = new Vector3(5, 0, 0);
        trail.drawTriangleCount = 5;
        trail.MarkModified();
        GpuMesh same = Draw(trail);
        Assert.Equal((1, 1, 5), (m_gpu.Uploads, m_gpu.Updates, same.TriangleCount));
        Assert.Equal(0, m_gpu.Unloads);

        Draw(trail);
        Assert.Equal(1, m_gpu.Updates);            // unchanged: nothing written

        // With -1 the count follows the whole index array, hence 18 triangles for 20 vertices.
        // Twenty vertices do not fit buffers made for eight, so the copy is replaced and the
        // update count stays at 1.
        trail.drawTriangleCount = -1;
        trail.Clear();
        Mesh bigger = Strip(20);
        trail.vertices = bigger.vertices;
        trail.triangles = bigger.triangles;
        GpuMesh grown = Draw(trail);
        Assert.Equal((2, 1, 1), (m_gpu.Uploads, m_gpu.Updates, m_gpu.Unloads));
        Assert.Equal((20, 18), (grown.VertexCount, grown.TriangleCount));
    }

    [Fact]
    public void AStaticMeshIsUploadedAgainWhenItChangesAndDrawsOnlyItsCount()
    {
        Mesh box = PrimitiveMesh.Box(Vector3.One);
        Draw(box);
        Draw(box);
        Assert.Equal(1, m_gpu.Uploads);

        // A mesh not marked dynamic is never rewritten in place: its change costs a new upload and
        // the freeing of the old copy.
        box.colors = Enumerable.Repeat(new Color32(0, 0, 255), box.vertexCount).ToArray();
        Draw(box);
        Assert.Equal((2, 0, 1), (m_gpu.Uploads, m_gpu.Updates, m_gpu.Unloads));

        box.drawTriangleCount = 4;
        // The fake's upload reports the full triangle count, so the 4 has to be put in by the
        // cache.
        Assert.Equal(4, Draw(box).TriangleCount);
        box.drawTriangleCount = 0;
        Assert.False(m_cache.TryGet(box, out _), "nothing to draw");
        Assert.False(m_cache.TryGet(new Mesh("Empty"), out _));
    }

    [Fact]
    public void CopiesNobodyUsesAreFreedAndThoseInUseStayOutOfView()
    {
        Mesh course = Strip(4), culled = Strip(4);
        m_inUse.Add(course);
        m_inUse.Add(culled);
        Draw(culled);
        // A thousand levels, each with its own meshes drawn for a few frames and then dropped.
        for (int level = 0; level < 1000; level++)
        {
            // The piece is never added to the set in use, so once it is no longer drawn nothing
            // keeps its copy.
            Mesh piece = Strip(4);
            for (int frame = 0; frame < 3; frame++)
            {
                m_cache.BeginFrame(m_inUse);
                m_cache.TryGet(course, out _);
                m_cache.TryGet(piece, out _);
            }
        }
        // The last piece must first grow old enough and then wait for the next sweep, so the loop
        // covers both spans. The culled mesh is not drawn here and survives only through the set.
        for (int frame = 0; frame < MeshCache.EvictAfterFrames + MeshCache.SweepEveryFrames; frame++)
        {
            m_cache.BeginFrame(m_inUse);
            m_cache.TryGet(course, out _);
        }

        Assert.Equal(2, m_cache.Count);            // the course and the one out of view
        // With one upload for each mesh, that is 1002 uploads and 1000 frees.
        Assert.Equal(m_gpu.Uploads - 2, m_gpu.Unloads);
        Assert.True(m_gpu.MostLive < 2 + MeshCache.EvictAfterFrames + MeshCache.SweepEveryFrames, $"{m_gpu.MostLive} copies alive at the worst");

        // The culled mesh has been undrawn for far longer than the limit, so one sweep interval is
        // enough to free it once it leaves the set.
        m_inUse.Remove(culled);
        for (int frame = 0; frame < MeshCache.SweepEveryFrames; frame++)
            m_cache.BeginFrame(m_inUse);
        Assert.Equal(1, m_cache.Count);
        m_cache.Dispose();
        // Every upload is matched by a free once the cache is disposed.
        Assert.Equal(m_gpu.Uploads, m_gpu.Unloads);
    }

    private GpuMesh Draw(Mesh mesh)
    {
        m_cache.BeginFrame(m_inUse);
        Assert.True(m_cache.TryGet(mesh, out GpuMesh gpu));
        return gpu;
    }

    /// A strip of `vertices` vertices and `vertices - 2` triangles.
    private static Mesh Strip(int vertices)
    {
        // Integer division pairs the vertices into columns: 0 to 3 become (0, 0), (0, 1), (1, 0)
        // and (1, 1).
        var mesh = new Mesh("Strip") { vertices = Enumerable.Range(0, vertices).Select(i => new Vector3(i / 2, i % 2, 0)).ToArray() };
        mesh.triangles = Enumerable.Range(0, vertices - 2).SelectMany(i => new[] { i, i + 1, i + 2 }).ToArray();
        return mesh;
    }

    private sealed class FakeGpu : IGpuMeshes
    {
        private uint m_next;

        public int Uploads { get; private set; }

        public int Updates { get; private set; }

        public int Unloads { get; private set; }

        public int Live { get; private set; }

        public int MostLive { get; private set; }

        public bool LastDynamic { get; private set; }

        public GpuMesh Upload(Mesh mesh, bool dynamic)
        {
            Uploads++;
            Live++;
            MostLive = Math.Max(MostLive, Live);
            LastDynamic = dynamic;
            // Ids start at 1, which lets Unload tell an uploaded mesh from a default handle, whose
            // id is 0.
            return new GpuMesh(mesh.vertexCount, mesh.triangles.Length / 3) { VaoId = ++m_next };
        }

        public void Update(GpuMesh gpu, Mesh mesh)
        {
            Assert.True(mesh.vertexCount <= gpu.VertexCount, "an update must fit the buffers");
            Updates++;
        }

        public void Unload(GpuMesh gpu)
        {
            Assert.NotEqual(0u, gpu.VaoId);
            Unloads++;
            Live--;
        }
    }
}
