using System.Numerics;
using Slicing.Tests.Support;

namespace Slicing.Tests.Robustness;

/// Planes just off a mesh's vertices, where the cut points crowd within a few tolerances of each other: the shared
/// cut cases and the lathed bodies they came from.
public class CutCaseTests
{
    [Theory]
    // A lathed body just outside the tolerance off a column of its vertices: one cap triangle the ear clipping would
    // have had to turn over was dropped, leaving a three-edge hole in each cap of a cut reported whole.
    [InlineData("open-cap-body-624.obj", 0f, 0f, 1.8179999518394473e-05f, 0f, 0f, 1f)]
    // The hat band just below its rim: a needle cap triangle, projected in float, came out turned over.
    [InlineData("needle-cap-band-96.obj", 0f, 0.024991800372600556f, 0f, 0f, 1f, 0f)]
    // The crest box 2e-5 of its size below its top: a corner's cut point merged onto a diagonal's 2.6e-6 away,
    // bending the side face, and the halves came out short by 1.4e-5 of the whole.
    [InlineData("weld-slab-box-12.obj", 0f, 0.06999400029778481f, 0f, 0f, 1f, 0f)]
    public void TheSharedCutCasesComeOutWhole(string file, float px, float py, float pz, float nx, float ny, float nz)
    {
        MeshBuffer source = ObjMesh.Load(file);
        var normal = new Vector3(nx, ny, nz);
        var plane = new Plane(normal, -Vector3.Dot(normal, new Vector3(px, py, pz)));

        CutResult result = new MeshCutter().Cut(source, plane);

        Assert.True(result.Sliced);
        Assert.Equal(1, result.CapLoopCount);
        Assert.Empty(WholeCut.Faults(source, plane, result));
    }

    [Fact]
    public void TheCrestBoxsMergedCutPointsStayOnItsCornersSoTheThickHalfIsTheExactSlab()
    {
        MeshBuffer source = ObjMesh.Load("weld-slab-box-12.obj");
        CutResult result = new MeshCutter().Cut(source, new Plane(Vector3.UnitY, -0.06999400029778481f));

        Vector3 lo = source.Positions[0], hi = source.Positions[0];
        foreach (Vector3 p in source.Positions)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        Vector3[] cap = result.Negative.SubmeshIndices(result.CapSubmesh).ToArray().Select(v => result.Negative.Positions[v]).ToArray();
        float top = cap[0].Y;
        Assert.All(cap, p => Assert.Equal(top, p.Y));
        foreach (float x in new[] { lo.X, hi.X })
        {
            foreach (float z in new[] { lo.Z, hi.Z }) Assert.Contains(new Vector3(x, top, z), cap);
        }
        // The cut points' height is rounded once, to the float nearest the plane, and the slab is exact below it.
        double slab = ((double)hi.X - lo.X) * ((double)hi.Z - lo.Z) * ((double)top - lo.Y);
        Assert.Equal(slab, HalfChecks.Volume(result.Negative), slab * 1e-12);
    }

    /// Turned round the y axis: `column`'s vertices lie in the plane through the axis at its angle, which is moved
    /// off them by `tolerances` times the cutter's tolerance.
    [Theory]
    [InlineData(8, 40, 0, 1.001f)]
    [InlineData(8, 40, 2, 1.1f)]
    [InlineData(8, 40, 1, -1.5f)]
    [InlineData(16, 40, 0, 1.005f)]
    [InlineData(16, 40, 3, 1.01f)]
    [InlineData(64, 80, 1, 1.01f)]
    [InlineData(64, 80, 1, -1.01f)]
    [InlineData(64, 80, 3, 1.05f)]
    public void LathedBodiesCutJustOffAColumnOfVerticesComeOutWhole(int segments, int rings, int column, float tolerances)
    {
        MeshBuffer source = LatheBody.Make(segments, rings);
        float angle = MathF.Tau * column / segments;
        var normal = new Vector3(-MathF.Sin(angle), 0f, -MathF.Cos(angle));
        float offset = tolerances * MeshCutter.RelativeTolerance * 2f * LatheBody.HalfHeight;
        var plane = new Plane(normal, -offset);

        CutResult result = new MeshCutter().Cut(source, plane);

        Assert.True(result.Sliced);
        Assert.Empty(WholeCut.Faults(source, plane, result));
    }
}
