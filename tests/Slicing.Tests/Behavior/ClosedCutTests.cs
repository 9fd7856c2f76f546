using System.Numerics;
using Slicing.Tests.Support;

namespace Slicing.Tests.Behavior;

/// Cuts of closed meshes: both halves closed, the whole volume kept, caps filled the right way round.
public class ClosedCutTests
{
    /// shape, plane normal (x, y, z) and offset: points p with dot(n, p) + d = 0 lie on it.
    public static TheoryData<string, float, float, float, float> Cuts => new()
    {
        { "box", 1f, 0f, 0f, 0f },
        { "box", 0f, 1f, 0f, -0.2f },
        { "box", 1f, 1f, 1f, -0.1f },
        // Along two opposite edges, through four corners and across two faces' diagonals.
        { "box", 1.5f, 0f, -2f, 0f },
        // Through three corners only.
        { "box", 1f, 2f, 4f / 3f, -1f },
        // A slab 1e-4 thick off the top face, just beyond the tolerance that would put the face on the plane.
        { "box", 0f, 1f, 0f, -0.4999f },
        // Through the ring of vertices at the equator.
        { "sphere", 0f, 1f, 0f, 0f },
        // Through both poles and the texture seam, whose vertices are stored twice.
        { "sphere", 0f, 0f, 1f, 0f },
        { "sphere", 0.3f, 1f, 0.2f, -0.25f },
        { "torus", 0f, 1f, 0f, 0f },
        { "torus", 0f, 1f, 0f, -0.1f },
        { "torus", 1f, 0f, 0f, 0f },
        { "torus", 1f, 0f, 0f, -1.1f },
        { "torus", 0.2f, 1f, 0.1f, -0.05f },
        { "fingers", 0f, 1f, 0f, -2f },
        { "fingers", 1f, 0f, 0f, -1.5f },
        // Along the floor between the fingers, a face in the plane that stays with the base below it.
        { "fingers", 0f, 1f, 0f, -1f },
        { "fingers", 0f, 0f, 1f, -0.5f },
        { "fingers", 1f, 1f, 0.3f, -2.5f },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void HalvesAreClosedAndTheirVolumesAddUp(string shape, float nx, float ny, float nz, float d)
    {
        MeshBuffer source = TestShapes.Get(shape);
        CutResult result = new MeshCutter().Cut(source, new Plane(nx, ny, nz, d));

        Assert.True(result.Sliced);
        Assert.Empty(HalfChecks.UnpairedEdges(result.Negative));
        Assert.Empty(HalfChecks.UnpairedEdges(result.Positive));
        double whole = HalfChecks.Volume(source);
        double negative = HalfChecks.Volume(result.Negative), positive = HalfChecks.Volume(result.Positive);
        Assert.True(negative > 0 && positive > 0, $"volumes {negative} and {positive}");
        Assert.Equal(whole, negative + positive, whole * 1e-5);
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void CapsFaceOutOfEachHalfWithNoSlivers(string shape, float nx, float ny, float nz, float d)
    {
        var plane = Plane.Normalize(new Plane(nx, ny, nz, d));
        CutResult result = new MeshCutter().Cut(TestShapes.Get(shape), plane);

        foreach ((MeshBuffer half, Vector3 outward) in new[] { (result.Negative, plane.Normal), (result.Positive, -plane.Normal) })
        {
            Span<int> cap = half.SubmeshIndices(result.CapSubmesh);
            Assert.NotEmpty(cap.ToArray());
            foreach (int v in cap)
            {
                Vector3 normal = half.Normals.IsEmpty ? outward : half.Normals[v];
                Assert.True(Vector3.Distance(outward, normal) < 1e-6f, $"cap normal {normal}, outward {outward}");
            }
            foreach (double twiceArea in HalfChecks.CapAreas(half, result.CapSubmesh, outward))
                Assert.True(twiceArea > 0, $"cap triangle with twice the area {twiceArea} along its outward normal");
            // Ear clipping alone leaves slivers down to 0.016 on the torus; the filled caps stay above 0.1.
            Assert.True(HalfChecks.FlattestCapTriangle(half, result.CapSubmesh) > 0.05);
        }
        double negativeCap = HalfChecks.CapAreas(result.Negative, result.CapSubmesh, plane.Normal).Sum();
        double positiveCap = HalfChecks.CapAreas(result.Positive, result.CapSubmesh, -plane.Normal).Sum();
        Assert.Equal(negativeCap, positiveCap, 1e-5);
    }

    [Fact]
    public void ARingCutAcrossATorusGivesEachHalfOneCapWithAHole()
    {
        CutResult result = new MeshCutter().Cut(TestShapes.Get("torus"), new Plane(Vector3.UnitY, 0f));

        Assert.Equal(2, result.CapLoopCount);
        // 32 corners round each of the outer and inner circles.
        double annulus = 0.5 * 32 * Math.Sin(Math.Tau / 32)
            * (Math.Pow(TestShapes.TorusRing + TestShapes.TorusTube, 2) - Math.Pow(TestShapes.TorusRing - TestShapes.TorusTube, 2));
        foreach ((MeshBuffer half, Vector3 outward) in new[] { (result.Negative, Vector3.UnitY), (result.Positive, -Vector3.UnitY) })
        {
            Assert.Equal(annulus, HalfChecks.CapAreas(half, result.CapSubmesh, outward).Sum() / 2, 1e-4);
            Assert.False(CapCovers(half, result.CapSubmesh, Vector3.Zero));
            Assert.True(CapCovers(half, result.CapSubmesh, new Vector3(TestShapes.TorusRing, 0f, 0f)));
        }
    }

    [Fact]
    public void ACutThroughTwoFingersGivesTwoLoops()
    {
        MeshBuffer fingers = TestShapes.Get("fingers");
        Assert.Equal(7.0, HalfChecks.Volume(fingers), 1e-5);

        CutResult result = new MeshCutter().Cut(fingers, new Plane(Vector3.UnitY, -2f));

        Assert.Equal(2, result.CapLoopCount);
        Assert.Equal(0, result.OpenChainCount);
        // Each finger's section is 1 by 1.
        Assert.Equal(2.0, HalfChecks.CapAreas(result.Negative, result.CapSubmesh, Vector3.UnitY).Sum() / 2, 1e-5);
        Assert.Equal(2.0, HalfChecks.Volume(result.Positive), 1e-5);
    }

    [Theory]
    [InlineData("torus", 1)]
    [InlineData("fingers", 2)]
    [InlineData("sphere", 3)]
    [InlineData("box", 4)]
    public void RandomPlanesKeepBothHalvesClosedAndCapsFree(string shape, int seed)
    {
        MeshBuffer source = TestShapes.Get(shape);
        double whole = HalfChecks.Volume(source);
        Vector3[] vertices = source.Positions.ToArray();
        var random = new Random(seed);
        var cutter = new MeshCutter();
        var result = new CutResult();
        for (int i = 0; i < 200; i++)
        {
            var normal = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            // Every other plane goes exactly through a vertex; the rest through points inside.
            Vector3 vertex = vertices[random.Next(vertices.Length)];
            Vector3 point = i % 2 == 0 ? vertex : vertex * random.NextSingle();
            var plane = new Plane(normal, -Vector3.Dot(normal, point));
            cutter.Cut(source, plane, result);

            Assert.Empty(HalfChecks.UnbalancedEdges(result.Negative));
            Assert.Empty(HalfChecks.UnbalancedEdges(result.Positive));
            Assert.Equal(whole, HalfChecks.Volume(result.Negative) + HalfChecks.Volume(result.Positive), whole * 1e-5);
            if (result.Sliced) Assert.True(HalfChecks.FlattestCapTriangle(result.Negative, result.CapSubmesh) > 0.01, $"sliver at {plane}");
        }
    }

    private static bool CapCovers(MeshBuffer half, int capSubmesh, Vector3 point)
    {
        ReadOnlySpan<Vector3> p = half.Positions;
        ReadOnlySpan<int> t = half.SubmeshIndices(capSubmesh);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = p[t[i]], b = p[t[i + 1]], c = p[t[i + 2]];
            Vector3 n = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(Vector3.Cross(b - a, point - a), n) >= 0 && Vector3.Dot(Vector3.Cross(c - b, point - b), n) >= 0
                && Vector3.Dot(Vector3.Cross(a - c, point - c), n) >= 0)
                return true;
        }
        return false;
    }
}
