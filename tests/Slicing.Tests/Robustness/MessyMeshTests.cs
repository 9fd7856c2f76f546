/*
 * Feeds the cutter open, duplicated, degenerate and empty meshes and checks that it copes. Messy
 * builds each one by name, mostly by altering the box from TestShapes, and each test cuts it with
 * a new MeshCutter. HalfChecks then measures the halves: cap areas signed along the outward
 * normal, and volumes.
 */
using System.Numerics;
using Engine;
using Slicing.Tests.Support;

namespace Slicing.Tests.Robustness;

/// Meshes that are not closed or not clean still cut; only closed loops get caps.
public class MessyMeshTests
{
    [Theory]
    [InlineData("open box")]
    [InlineData("duplicated triangles")]
    [InlineData("degenerate triangles")]
    [InlineData("two boxes sharing an edge")]
    [InlineData("single triangle")]
    [InlineData("quad in the plane")]
    [InlineData("empty")]
    [InlineData("all on one point")]
    public void CutsWithoutThrowingAndNeverFlipsACapTriangle(string name)
    {
        MeshBuffer source = Messy(name);
        // Tilted a little off the x axis and through the origin, so it runs across the box without
        // being parallel to any of its faces.
        var plane = new Plane(Vector3.Normalize(new Vector3(1f, 0.1f, 0.05f)), 0f);

        CutResult result = new MeshCutter().Cut(source, plane);

        // Splitting a triangle only adds to the count, so a smaller sum would mean that some were
        // lost.
        Assert.True(result.Negative.TriangleCount + result.Positive.TriangleCount >= source.TriangleCount);
        // The negative half lies behind the plane, so its cap faces along the normal and the other
        // half's cap against it. A half with no cap passes, as there is nothing to check.
        Assert.All(HalfChecks.CapAreas(result.Negative, result.CapSubmesh, plane.Normal), area => Assert.True(area > 0));
        Assert.All(HalfChecks.CapAreas(result.Positive, result.CapSubmesh, -plane.Normal), area => Assert.True(area > 0));
    }

    [Fact]
    public void AnOpenLoopIsLeftUncappedAndReported()
    {
        CutResult result = new MeshCutter().Cut(Messy("open box"), new Plane(Vector3.UnitX, 0f));

        Assert.True(result.Sliced);
        // At x = 0 the section is a rectangle without its top side: the remaining three sides join
        // into one chain whose ends do not meet.
        Assert.Equal(1, result.OpenChainCount);
        Assert.Equal(0, result.CapLoopCount);
        Assert.True(result.Negative.SubmeshIndices(result.CapSubmesh).IsEmpty);
    }

    [Fact]
    public void ADuplicatedMeshIsCutLikeTheMeshTwice()
    {
        CutResult once = new MeshCutter().Cut(TestShapes.Get("box"), new Plane(Vector3.UnitX, 0f));
        CutResult twice = new MeshCutter().Cut(Messy("duplicated triangles"), new Plane(Vector3.UnitX, 0f));

        // The box is 2 by 1 by 1.5, so each half holds 1.5 and its doubled counterpart 3.
        Assert.Equal(2 * HalfChecks.Volume(once.Negative), HalfChecks.Volume(twice.Negative), 1e-5);
        Assert.Equal(2 * HalfChecks.Volume(once.Positive), HalfChecks.Volume(twice.Positive), 1e-5);
    }

    private static MeshBuffer Messy(string name)
    {
        MeshBuffer box = TestShapes.Get("box");
        // Arrays are needed because the LINQ calls below do not work on spans; being copies, they
        // also leave the shared box alone.
        int[] triangles = box.Indices.ToArray();
        Vector3[] positions = box.Positions.ToArray();
        var result = new MeshBuffer();
        switch (name)
        {
            case "open box":
                // The +y face's two triangles (the fifth face the box is built with) removed.
                result.Set(positions, box.Normals, box.Uv, ReadOnlySpan<Color32>.Empty, triangles.Where((_, i) => i / 6 != 4).ToArray());
                break;
            case "duplicated triangles":
                result.Set(positions, box.Normals, box.Uv, ReadOnlySpan<Color32>.Empty, triangles.Concat(triangles).ToArray());
                break;
            case "degenerate triangles":
                // Three more triangles, each naming a corner more than once and so without area.
                result.Set(positions, box.Normals, box.Uv, ReadOnlySpan<Color32>.Empty, triangles.Concat(new[] { 0, 0, 1, 2, 2, 2, 3, 7, 3 }).ToArray());
                break;
            case "two boxes sharing an edge":
                // The box spans x -1 to 1 and y -0.5 to 0.5, so the shifted one starts at x = 1, y
                // = 0.5 and they meet only along that edge. Its indices move up by
                // positions.Length to reach the second set of vertices.
                Vector3 shift = new(2f, 1f, 0f);
                Vector3[] both = positions.Concat(positions.Select(p => p + shift)).ToArray();
                result.Set(both, ReadOnlySpan<Vector3>.Empty, ReadOnlySpan<Vector2>.Empty, ReadOnlySpan<Color32>.Empty,
                    triangles.Concat(triangles.Select(i => i + positions.Length)).ToArray());
                break;
            case "single triangle":
                // The plane crosses two of its sides, which gives a single segment and so no loop
                // to cap.
                result.Set(new Vector3[] { new(-1, 0, 0), new(1, 0, 0), new(0, 1, 0) }, ReadOnlySpan<Vector3>.Empty,
                    ReadOnlySpan<Vector2>.Empty, ReadOnlySpan<Color32>.Empty, new[] { 0, 1, 2 });
                break;
            case "quad in the plane":
                result.Set(new Vector3[] { new(0, 0, 0), new(0, 1, 0), new(0, 1, 1), new(0, 0, 1) }, ReadOnlySpan<Vector3>.Empty,
                    ReadOnlySpan<Vector2>.Empty, ReadOnlySpan<Color32>.Empty, new[] { 0, 1, 2, 0, 2, 3 });
                break;
            case "all on one point":
                // Two triangles of opposite winding with no extent, wholly on the positive side of
                // the plane.
                result.Set(new Vector3[] { Vector3.One, Vector3.One, Vector3.One }, ReadOnlySpan<Vector3>.Empty,
                    ReadOnlySpan<Vector2>.Empty, ReadOnlySpan<Color32>.Empty, new[] { 0, 1, 2, 0, 2, 1 });
                break;
            case "empty":
                // Set is not called, so the cutter gets a buffer as it was constructed.
                break;
            default:
                // A misspelt name in the test data fails here instead of passing as an empty mesh.
                throw new ArgumentException(name);
        }
        return result;
    }
}
