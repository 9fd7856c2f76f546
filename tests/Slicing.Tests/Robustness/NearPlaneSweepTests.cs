using System.Numerics;
using Engine;
using Slicing.Tests.Support;

namespace Slicing.Tests.Robustness;

/// Seeded planes through the vertices, edges and faces of the shipped characters' meshes and of generated bodies, bands
/// and boxes, and off them by a few multiples of the tolerance either side of it: every cut comes out whole.
public class NearPlaneSweepTests
{
    private const int PlanesPerMesh = 150;

    private static readonly string[] Generated = { "lathe 8x40", "lathe 12x24", "torus", "band", "slab", "box" };

    public static TheoryData<string, int> Meshes
    {
        get
        {
            var data = new TheoryData<string, int>();
            int seed = 1;
            foreach (string shipped in ShippedMeshes.Names) data.Add("shipped " + shipped, seed++);
            foreach (string name in Generated) data.Add(name, seed++);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryCutNearAVertexEdgeOrFaceComesOutWhole(string mesh, int seed)
    {
        MeshBuffer source = Mesh(mesh);
        var cutter = new MeshCutter();
        var result = new CutResult();
        var faults = new List<string>();
        int sliced = 0;
        foreach (Plane plane in NearPlanes.Of(source, seed, PlanesPerMesh))
        {
            cutter.Cut(source, plane, result);
            if (result.Sliced) sliced++;
            foreach (string fault in WholeCut.Faults(source, plane, result, pinchOnPlane: true)) faults.Add($"{plane}: {fault}");
        }

        Assert.Empty(faults);
        // Planes through a vertex at a corner or a face on the outside only touch; most must cut through.
        Assert.True(sliced > PlanesPerMesh / 2, $"only {sliced} of {PlanesPerMesh} planes cut {mesh}");
    }

    private static MeshBuffer Mesh(string name) => name switch
    {
        "lathe 8x40" => LatheBody.Make(8, 40),
        "lathe 12x24" => LatheBody.Make(12, 24),
        "band" => TestShapes.FromMesh(PrimitiveMesh.Cylinder(0.3f, 0.02f, 48)),
        "slab" => TestShapes.FromMesh(PrimitiveMesh.Box(new Vector3(1f, 0.01f, 0.7f))),
        _ when name.StartsWith("shipped ", StringComparison.Ordinal) => ShippedMeshes.Get(name["shipped ".Length..]),
        _ => TestShapes.Get(name),
    };
}
