/*
 * Builds one mesh from three blob shadows, one of them behind the camera, and reads the mesh's
 * arrays back to check place, darkness, winding and allocations. Resting makes each shadow on a
 * prop of its own, a single runtime step follows, and only then does Build run. The expected
 * values come from each shadow's own center, normal, size and alpha after that step, so the test
 * checks the batch against its input and not against fixed numbers.
 */
using System.Numerics;
using Engine;

namespace Brisquel.Desktop.Tests;

/// The shadows' one mesh, built on the CPU: what is in view goes in, laid on its ground facing out of it, as dark as
/// its shadow is.
public sealed class BlobShadowBatchTests : IDisposable
{
    private readonly TempFolder m_temp = new();
    private readonly Runtime m_runtime;

    public BlobShadowBatchTests()
    {
        m_runtime = new Runtime(m_temp.Path);
    }

    [Fact]
    public void ShadowsInViewAreLaidOnTheirGroundFacingOutOfItAndASteadyBuildAllocatesNothing()
    {
        // The camera at the origin looks down +z; one shadow on a floor ahead, one on a wall ahead, one behind.
        BlobShadow floor = Resting(new Vector3(0f, -2f, 10f), Quaternion.Identity, 0.5f);
        // A quarter turn about z carries the prop's up axis from (0, 1, 0) to (-1, 0, 0), which
        // makes this ground upright.
        BlobShadow wall = Resting(new Vector3(3f, 0f, 12f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), 0.4f);
        BlobShadow behind = Resting(new Vector3(0f, -2f, -10f), Quaternion.Identity, 0.5f);
        var shadows = new List<BlobShadow> { floor, behind, wall };
        m_runtime.Step(1f / 60f);
        var frustum = new ViewFrustum(60f, 0.5625f, 0.3f, 100f);
        var batch = new BlobShadowBatch();

        Assert.True(batch.Build(shadows, Matrix4x4.Identity, frustum));

        Assert.Equal(2, batch.Count);
        Mesh mesh = batch.Mesh;
        Assert.Equal(2 * BlobShadowBatch.TrianglesPerShadow, mesh.drawTriangleCount);
        // The shadow behind sits between these two in the list, so finding the wall in slot 1
        // shows that a skipped shadow leaves no gap.
        foreach ((int slot, BlobShadow shadow) in new[] { (0, floor), (1, wall) })
        {
            int first = slot * BlobShadowBatch.VerticesPerShadow;
            Vector3 middle = shadow.center + shadow.normal * BlobShadowBatch.Lift;
            Assert.True(Vector3.Distance(middle, mesh.vertices[first]) < 1e-4f, $"shadow {slot} lies at {mesh.vertices[first]}");
            // A slot's first vertex is the middle and carries the full alpha, while its last
            // vertex is clear. An alpha of 0.5 gives 127.5, which rounds to 128.
            Assert.Equal((byte)MathF.Round(255f * shadow.alpha), mesh.colors[first].a);
            Assert.Equal(0, mesh.colors[first + BlobShadowBatch.VerticesPerShadow - 1].a);
            for (int v = first; v < first + BlobShadowBatch.VerticesPerShadow; v++)
            {
                Assert.Equal(0f, Vector3.Dot(mesh.vertices[v] - middle, shadow.normal), 4);
                Assert.InRange(Vector3.Distance(mesh.vertices[v], middle), 0f, shadow.size + 1e-4f);
            }
            for (int t = slot * BlobShadowBatch.TrianglesPerShadow * 3; t < (slot + 1) * BlobShadowBatch.TrianglesPerShadow * 3; t += 3)
            {
                Vector3 a = mesh.vertices[mesh.triangles[t]], b = mesh.vertices[mesh.triangles[t + 1]], c = mesh.vertices[mesh.triangles[t + 2]];
                // The cross product points to the side from which a, b, c wind as a front face
                // here, so it has to agree with the normal.
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), shadow.normal) > 0f, $"triangle {t / 3} faces into the ground");
            }
        }

        // The build above has already run once, so buffers made on first use are not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
            batch.Build(shadows, Matrix4x4.Identity, frustum);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public void Dispose()
    {
        // The runtime goes first, as it was given the folder's path.
        m_runtime.Dispose();
        m_temp.Dispose();
    }

    private static BlobShadow Resting(Vector3 at, Quaternion turn, float radius)
    {
        var prop = new GameObject("Prop");
        prop.transform.SetPositionAndRotation(at, turn);
        var shadow = prop.AddComponent<BlobShadow>();
        shadow.follow = false;
        shadow.radius = radius;
        return shadow;
    }
}
