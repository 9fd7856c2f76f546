/*
 * Checks a trail's kept points and the ribbon mesh built from them, driven one frame at a time.
 * MakeTrail configures the component while its object is inactive, then activates it; Move shifts
 * the object before each Step, so a frame records the place just reached. The tests read
 * positionCount and GetPosition for the points and the mesh for the ribbon, where each segment
 * takes two triangles. The mesh has a fixed capacity, so several tests also check the triangles
 * beyond the drawn count.
 */
using System.Numerics;

namespace Engine.Tests.Effects;

public sealed class TrailRendererTests : EffectsTest
{
    private TrailRenderer MakeTrail(Action<TrailRenderer> setup)
    {
        // Inactive during setup, so that activation already sees the settings: maxPoints decides
        // the mesh size, which one test reads before any frame has run.
        var obj = new GameObject("Trail");
        obj.SetActive(false);
        var trail = obj.AddComponent<TrailRenderer>();
        setup(trail);
        obj.SetActive(true);
        return trail;
    }

    private void Move(TrailRenderer trail, Vector3 step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            trail.transform.position += step;
            Step();
        }
    }

    [Theory]
    [InlineData(0.05f, 0.2f, 20, 5)]
    [InlineData(0.05f, 0.04f, 20, 21)]
    [InlineData(0.3f, 0.2f, 10, 11)]
    [InlineData(0.05f, 10f, 20, 1)]
    public void PointsAreKeptEveryMinVertexDistance(float stepLength, float minDistance, int frames, int expected)
    {
        // The long time keeps points from expiring, so only distance decides the count. With 0.3
        // steps and a 0.2 minimum each of the 10 frames adds a point to the first, giving 11; a 10
        // m minimum is not reached in 1 m of travel, leaving 1.
        TrailRenderer trail = MakeTrail(t => { t.minVertexDistance = minDistance; t.time = 100f; });
        // Records the starting point at the origin; without it the first point would lie one step
        // along.
        Step();
        Move(trail, new Vector3(stepLength, 0f, 0f), frames);
        Assert.Equal(expected, trail.positionCount);
        Assert.Equal(Vector3.Zero, trail.GetPosition(0));
        for (int i = 1; i < trail.positionCount; i++)
            Assert.True(Vector3.Distance(trail.GetPosition(i - 1), trail.GetPosition(i)) >= minDistance - 1e-5f);
    }

    [Fact]
    public void PointsGoAfterTheirTimeAndTheRibbonWithThem()
    {
        TrailRenderer trail = MakeTrail(t => { t.time = 0.5f; t.minVertexDistance = 0.1f; });
        // No frame runs before the move, so the points are z = 1 to 10: nine segments, 18
        // triangles.
        Move(trail, new Vector3(0f, 0f, 1f), 10);
        Assert.Equal(10, trail.positionCount);
        Assert.Equal(18, trail.mesh!.drawTriangleCount);

        // At 60 frames a second the first point is now 31 frames old, past its 0.5 s, while the
        // last is only 22.
        Step(22);
        Assert.InRange(trail.positionCount, 1, 9);
        AssertUndrawnTrianglesAreFlat(trail.mesh);
        Assert.Equal(new Vector3(0f, 0f, 10f), trail.GetPosition(trail.positionCount - 1));
        Step(10);
        // Only the still object's own fresh point is left: nothing to draw.
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(new Vector3(0f, 0f, 10f), trail.GetPosition(0));
        Assert.Equal(0, trail.mesh.drawTriangleCount);
        AssertUndrawnTrianglesAreFlat(trail.mesh);
    }

    [Fact]
    public void TheRibbonRunsToTheObjectWithItsWidthAndColourByAge()
    {
        Camera camera = MakeCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);
        TrailRenderer trail = MakeTrail(t =>
        {
            t.time = 1f;
            t.minVertexDistance = 1f;
            t.startWidth = 0.4f;
            t.endWidth = 0f;
            t.colorGradient = new Gradient(new[] { Color.white, new Color(1f, 1f, 1f, 0f) }, new[] { 0f, 1f });
        });
        // Vertices are in the object's space, so this scale would triple the ribbon's width if it
        // were not cancelled out.
        trail.transform.localScale = new Vector3(3f, 3f, 3f);
        Step();
        trail.transform.position = new Vector3(2f, 0f, 0f);
        Step();
        trail.transform.position = new Vector3(2.5f, 0f, 0f);
        Step();

        // Kept points at x = 0 and 2, then the object's own point at 2.5.
        Mesh mesh = trail.mesh!;
        Assert.Equal(2, trail.positionCount);
        Assert.Equal(4, mesh.drawTriangleCount);
        // Each point has a left and a right vertex, so the third row, 4 and 5, is the object's
        // end.
        Vector3 headLeft = trail.transform.TransformPoint(mesh.vertices[4]);
        Vector3 headRight = trail.transform.TransformPoint(mesh.vertices[5]);
        Near(new Vector3(2.5f, 0f, 0f), (headLeft + headRight) / 2f);
        Near(new Vector3(0f, 0.4f, 0f), headLeft - headRight);
        Assert.Equal(new Color32(255, 255, 255, 255), mesh.colors[4]);
        Vector3 tailWidth = trail.transform.TransformPoint(mesh.vertices[0]) - trail.transform.TransformPoint(mesh.vertices[1]);
        // The tail point is two frames old out of its second.
        Assert.InRange(tailWidth.Length(), 0.385f, 0.388f);
        // Alpha fades with age as the width does: 255 * 58/60 is about 246.
        Assert.InRange(mesh.colors[0].a, 245, 248);
        Vector3 a = trail.transform.TransformPoint(mesh.vertices[0]);
        Vector3 b = trail.transform.TransformPoint(mesh.vertices[2]);
        Vector3 c = trail.transform.TransformPoint(mesh.vertices[1]);
        // The winding 0, 2, 1 must face the camera.
        Near(-camera.transform.forward, Vector3.Normalize(Vector3.Cross(b - a, c - a)));
    }

    [Fact]
    public void NotEmittingLetsGoAndClearAndReEnablingStartOver()
    {
        TrailRenderer trail = MakeTrail(t => { t.time = 100f; t.minVertexDistance = 0.1f; });
        Move(trail, Vector3.UnitX, 5);
        trail.emitting = false;
        Move(trail, Vector3.UnitX, 5);
        Assert.Equal(5, trail.positionCount);
        // Four segments between the five kept points, and none stretched to the object, which has
        // moved on to x = 10.
        Assert.Equal(8, trail.mesh!.drawTriangleCount);

        AssertUndrawnTrianglesAreFlat(trail.mesh);
        trail.Clear();
        Assert.Equal((0, 0), (trail.positionCount, trail.mesh.drawTriangleCount));
        AssertUndrawnTrianglesAreFlat(trail.mesh);

        trail.emitting = true;
        Move(trail, Vector3.UnitX, 3);
        trail.gameObject.SetActive(false);
        // Moved while inactive: had the old points survived, a ribbon would stretch from them to x
        // = 50.
        trail.transform.position = new Vector3(50f, 0f, 0f);
        trail.gameObject.SetActive(true);
        Step();
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(new Vector3(50f, 0f, 0f), trail.GetPosition(0));
    }

    [Fact]
    public void AFullTrailDropsItsOldestPointsAndTheMeshKeepsItsCapacity()
    {
        TrailRenderer trail = MakeTrail(t => { t.time = 100f; t.maxPoints = 8; });
        Mesh mesh = trail.mesh!;
        Assert.True(mesh.isDynamic);
        // Room for 8 points and the object's own end: 9 rows of 2 vertices, and 8 segments of 6
        // indices.
        Assert.Equal((18, 48), (mesh.vertexCount, mesh.triangles.Length));
        Move(trail, Vector3.UnitX, 20);
        Assert.Equal(8, trail.positionCount);
        // Points were made at x = 1 to 20; the newest eight start at 13.
        Assert.Equal(new Vector3(13f, 0f, 0f), trail.GetPosition(0));
        Assert.Equal(new Vector3(20f, 0f, 0f), trail.GetPosition(7));
        Assert.Equal(14, mesh.drawTriangleCount);
        Assert.Same(mesh, trail.GetComponent<MeshFilter>()!.mesh);
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPosition(8));
    }
}
