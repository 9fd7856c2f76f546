using System.Numerics;
using Engine;
using Slicing.Tests.Support;

namespace Slicing.Tests.Behavior;

/// Planes that miss or only touch the mesh, and what the cut points carry.
public class PlacementTests
{
    /// The box from TestShapes spans x -1..1, y -0.5..0.5, z -0.75..0.75.
    [Theory]
    [InlineData(1f, 0f, 0f, -5f, true)]
    [InlineData(1f, 0f, 0f, 5f, false)]
    // A face in the plane stays with the box, on whichever side the box is.
    [InlineData(1f, 0f, 0f, -1f, true)]
    [InlineData(1f, 0f, 0f, 1f, false)]
    [InlineData(0f, -1f, 0f, -0.5f, true)]
    // Touching one corner only.
    [InlineData(1f, 2f, 4f / 3f, -3f, true)]
    [InlineData(1f, 2f, 4f / 3f, 3f, false)]
    public void APlaneThatMissesLeavesEverythingInOneHalfWithoutACap(float nx, float ny, float nz, float d, bool allNegative)
    {
        MeshBuffer box = TestShapes.Get("box");
        CutResult result = new MeshCutter().Cut(box, new Plane(nx, ny, nz, d));

        Assert.False(result.Sliced);
        MeshBuffer whole = allNegative ? result.Negative : result.Positive, empty = allNegative ? result.Positive : result.Negative;
        Assert.Equal(box.TriangleCount, whole.TriangleCount);
        Assert.Equal(0, empty.TriangleCount);
        Assert.True(whole.SubmeshIndices(result.CapSubmesh).IsEmpty);
        Assert.Empty(HalfChecks.UnpairedEdges(whole));
        Assert.Equal(HalfChecks.Volume(box), HalfChecks.Volume(whole), 1e-5);
    }

    [Fact]
    public void SplitPointsInterpolateEveryAttributeAndAreSharedByTheirEdgesTriangles()
    {
        // Two triangles sharing the edge a-b, which the plane x = 1 crosses a quarter of the way from a.
        Vector3[] positions = { new(0, 0, 0), new(4, 0, 0), new(0, 4, 0), new(0, -4, 0) };
        Vector3[] normals = { -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY };
        Vector2[] uv = { new(0, 0), new(1, 0), new(0, 1), new(0, -1) };
        Color32[] colors = { new(255, 0, 0), new(0, 0, 255), new(0, 255, 0), new(0, 255, 0) };
        var source = new MeshBuffer();
        source.Set(positions, normals, uv, colors, new[] { 0, 1, 2, 1, 0, 3 });

        CutResult result = new MeshCutter().Cut(source, new Plane(Vector3.UnitX, -1f));

        foreach (MeshBuffer half in new[] { result.Negative, result.Positive })
        {
            int onAb = Single(half, new Vector3(1, 0, 0));
            AssertClose(Vector3.Normalize(new Vector3(0.25f, 0, -0.75f)), half.Normals[onAb]);
            Assert.Equal(new Vector2(0.25f, 0), half.Uv[onAb]);
            Assert.Equal(new Color32(191, 0, 64), half.Colors[onAb]);

            int onCb = Single(half, new Vector3(1, 3, 0));
            AssertClose(Vector3.Normalize(new Vector3(0.25f, 0.75f, 0)), half.Normals[onCb]);
            AssertClose(new Vector2(0.25f, 0.75f), half.Uv[onCb]);
            Assert.Equal(new Color32(0, 191, 64), half.Colors[onCb]);
        }
        // a, c, d and three split points; the quads on the negative side become two triangles each.
        Assert.Equal(6, result.Negative.VertexCount);
        Assert.Equal(4, result.Negative.TriangleCount);
        Assert.Equal(4, result.Positive.VertexCount);
        Assert.Equal(2, result.Positive.TriangleCount);
    }

    private static int Single(MeshBuffer half, Vector3 position)
    {
        int found = -1;
        for (int v = 0; v < half.VertexCount; v++)
        {
            if (Vector3.Distance(half.Positions[v], position) > 1e-5f) continue;
            Assert.True(found < 0, $"{position} appears twice in one half");
            found = v;
        }
        Assert.True(found >= 0, $"no vertex at {position}");
        return found;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
