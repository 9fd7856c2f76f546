using System.Numerics;
using Slicing.Tests.Support;

namespace Slicing.Tests.Robustness;

/// Planes that once left a half open.
public class RegressionCutTests
{
    [Theory]
    // Two cut points within the weld's reach merged for the cap while the body kept both: a hole the size of the
    // tolerance.
    [InlineData("torus", -0.55899537f, 0.25839952f, -0.78787935f, 0.08766532f)]
    [InlineData("sphere", 0.5909204f, -0.74213994f, 0.31629327f, -0.39830258f)]
    // Two cut points just beyond it: every triangle on the short edge between them counted as too thin and was left out.
    [InlineData("torus", 0.74597234f, 0.2186916f, 0.6290463f, 0.14823848f)]
    // Through the inner corner between the fingers: the cut boundary touches itself there and was walked as one
    // figure-eight loop.
    [InlineData("fingers", -0.57735026f, 0.57735026f, -0.57735026f, 0.57735026f)]
    public void TheHalvesStayClosed(string shape, float nx, float ny, float nz, float d)
    {
        MeshBuffer source = TestShapes.Get(shape);
        CutResult result = new MeshCutter().Cut(source, new Plane(nx, ny, nz, d));

        Assert.Empty(HalfChecks.UnpairedEdges(result.Negative));
        Assert.Empty(HalfChecks.UnpairedEdges(result.Positive));
        Assert.Equal(HalfChecks.Volume(source), HalfChecks.Volume(result.Negative) + HalfChecks.Volume(result.Positive), 1e-5);
    }
}
