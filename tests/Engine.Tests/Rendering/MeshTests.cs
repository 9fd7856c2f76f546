/*
 * Checks the rules Mesh keeps between its arrays: version counting, derived normals and bounds,
 * refusal of data that doesn't fit together, and copying. The tests share one four-corner square,
 * which they read but do not write to.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class MeshTests
{
    private static readonly Vector3[] s_quad = { new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0) };

    [Fact]
    public void EveryChangeBumpsTheVersion()
    {
        var mesh = new Mesh();
        // The order matters: the triangles need the vertices to exist, the normals, uvs and
        // colours must match their count of four, and Clear empties it all, so it comes last.
        var steps = new List<Action>
        {
            () => mesh.vertices = s_quad,
            () => mesh.triangles = new[] { 0, 1, 2, 0, 2, 3 },
            () => mesh.normals = new Vector3[4],
            () => mesh.uv = new Vector2[4],
            () => mesh.colors = new Color32[4],
            () => mesh.RecalculateNormals(),
            () => mesh.MarkModified(),
            () => mesh.Clear(),
        };
        foreach (Action step in steps)
        {
            int before = mesh.Version;
            step();
            Assert.True(mesh.Version > before);
        }
    }

    [Fact]
    public void NormalsFollowTheClockwiseWindingAndBoundsFollowTheVertices()
    {
        var mesh = new Mesh { vertices = s_quad, triangles = new[] { 0, 1, 2, 0, 2, 3 } };
        mesh.RecalculateNormals();
        // For corners 0, 1, 2 the cross product (0,1,0) x (1,1,0) is (0,0,-1).
        Assert.All(mesh.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(new Vector3(1, 1, 0), mesh.bounds.size);

        // Writing into the array bypasses the setter, so MarkModified has to tell the mesh before
        // the bounds follow.
        mesh.vertices[2] = new Vector3(3, 1, 0);
        mesh.MarkModified();
        Assert.Equal(new Vector3(3, 1, 0), mesh.bounds.size);
    }

    [Fact]
    public void InconsistentDataIsRefused()
    {
        var mesh = new Mesh("M") { vertices = s_quad, triangles = new[] { 0, 1, 2 } };
        Assert.Throws<ArgumentException>(() => mesh.triangles = new[] { 0, 1, 4 });
        Assert.Throws<ArgumentException>(() => mesh.triangles = new[] { 0, 1 });
        Assert.Throws<ArgumentException>(() => mesh.normals = new Vector3[3]);
        // Two vertices would leave index 2 dangling, and the mesh's state is at fault here rather
        // than the argument's form, hence the other exception type.
        Assert.Throws<InvalidOperationException>(() => mesh.vertices = new Vector3[2]);
        Assert.Throws<ArgumentException>(() => new Mesh().vertices = new Vector3[Mesh.MaxVertexCount + 1]);
        Assert.Equal(new[] { 0, 1, 2 }, mesh.triangles);

        mesh.uv = new Vector2[4];
        // Five vertices no longer match four uvs, so the uvs are dropped instead of refused.
        mesh.vertices = new Vector3[5];
        Assert.Empty(mesh.uv);
    }

    [Fact]
    public void ACopyOwnsItsArrays()
    {
        Mesh box = PrimitiveMesh.Box(Vector3.One);
        Mesh copy = box.Copy();
        copy.vertices[0] = new Vector3(9);
        Assert.NotEqual(copy.vertices[0], box.vertices[0]);
        Assert.Equal(box.triangles, copy.triangles);
    }
}
