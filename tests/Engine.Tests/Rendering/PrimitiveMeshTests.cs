/*
 * Checks the generated shapes as geometry, not against stored vertices. The Primitives table feeds
 * two theories: one tests each triangle's winding, area and normals, the other the bounds and
 * whether the surface is closed. Because the table holds functions, each case builds a fresh mesh.
 * Separate tests pin the default triangle counts, the flat facets of the gem and the refusal of
 * bad sizes, so a new shape needs a row in the table and, where they apply, cases in these.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    /// Name, mesh, a point inside it (or behind it for the plane), whether it is closed, and its expected size.
    public static TheoryData<string, Func<Mesh>, Vector3, bool, Vector3> Primitives => new()
    {
        { "box", () => PrimitiveMesh.Box(new Vector3(2, 4, 6)), Vector3.Zero, true, new Vector3(2, 4, 6) },
        { "plane", () => PrimitiveMesh.Plane(4, 2), new Vector3(0, -1, 0), false, new Vector3(4, 0, 2) },
        { "sphere", () => PrimitiveMesh.Sphere(1.5f), Vector3.Zero, true, new Vector3(3) },
        { "coarse sphere", () => PrimitiveMesh.Sphere(1f, 4), Vector3.Zero, true, new Vector3(2) },
        { "capsule", () => PrimitiveMesh.Capsule(0.5f, 3f), Vector3.Zero, true, new Vector3(1, 3, 1) },
        { "capsule, no straight part", () => PrimitiveMesh.Capsule(0.5f, 1f), Vector3.Zero, true, new Vector3(1) },
        { "capsule shorter than wide", () => PrimitiveMesh.Capsule(0.5f, 0.2f), Vector3.Zero, true, new Vector3(1) },
        { "cylinder", () => PrimitiveMesh.Cylinder(1f, 2f, 6), Vector3.Zero, true, new Vector3(2, 2, 1.732f) },
        { "cone", () => PrimitiveMesh.Cone(1f, 2f), Vector3.Zero, true, new Vector3(2, 2, 2) },
        // Its girdle points sit half a step round, so the widest corners are at 22.5 degrees off each axis.
        { "gem", () => PrimitiveMesh.Gem(0.5f), Vector3.Zero, true, new Vector3(0.924f, 0.6f, 0.924f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void EveryTriangleIsClockwiseFromOutsideAndAgreesWithItsNormals(string name, Func<Mesh> make, Vector3 inside, bool closed, Vector3 size)
    {
        // Both theories receive the whole row, so each discards the values that only the other
        // checks.
        _ = closed;
        _ = size;
        Mesh mesh = make();
        Vector3[] v = mesh.vertices, n = mesh.normals;
        int[] t = mesh.triangles;
        Assert.True(t.Length > 0, name);
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.uv.Length);
        Assert.All(n, normal => Assert.Equal(1f, normal.Length(), 3));
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // Tested before normalizing, since a triangle without area has no direction and
            // Normalize would yield NaN. It also catches triangles collapsed at a pole or tip.
            Assert.True(face.Length() > 1e-6f, $"{name}: triangle {i / 3} has no area");
            face = Vector3.Normalize(face);
            // The line from the inside point to the triangle's middle must run along the face's
            // direction. For the plane the point lies below, so its front has to face up.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3 - inside) > 0f, $"{name}: triangle {i / 3} faces inwards");
            // Smooth normals lean away from the flat face, so anything within about 78 degrees
            // passes (cos 78.5° is 0.2).
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0.2f, $"{name}: triangle {i / 3} disagrees with the normal of corner {k}");
        }
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void ClosedShapesHaveNoOpenEdgesAndBoundsFitTheSize(string name, Func<Mesh> make, Vector3 inside, bool closed, Vector3 size)
    {
        _ = inside;
        Mesh mesh = make();
        Assert.Equal(Vector3.Zero, Round(mesh.bounds.center));
        // Faceted shapes can be narrower than their diameter: the six-sided cylinder of radius 1
        // is 2 across its corners but 2 sin 60° = 1.732 across its flats.
        Assert.Equal(Round(size), Round(mesh.bounds.size));
        // The plane's border edges belong to a single triangle, so the edge check can't hold for
        // it.
        if (!closed) return;
        // Each edge must be walked once in each direction by its two triangles.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        int[] t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // Keyed by rounded position, not by index: vertices repeated for their own normal
                // or uv would otherwise make a closed seam look open.
                var edge = (Round(mesh.vertices[t[i + k]]), Round(mesh.vertices[t[i + (k + 1) % 3]]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        foreach (((Vector3 from, Vector3 to), int count) in edges)
        {
            // A count of 2 means two triangles run the same way along an edge, by a flipped or
            // doubled face; a missing reverse means a hole.
            Assert.True(count == 1 && edges.GetValueOrDefault((to, from)) == 1, $"{name}: edge {from} -> {to} is used {count} times, its reverse {edges.GetValueOrDefault((to, from))}");
        }
    }

    /// A character is a dozen round parts: their default budgets decide whether a level fits on a software renderer.
    [Theory]
    [InlineData("sphere", 224)]
    [InlineData("capsule", 192)]
    [InlineData("cylinder", 96)]
    [InlineData("cone", 48)]
    public void RoundShapesAreModestByDefaultAndFollowTheSegmentsAsked(string shape, int triangles)
    {
        // Null calls the overload without a segment count, so the default itself is measured and
        // not a number repeated here.
        Func<int?, Mesh> make = shape switch
        {
            "sphere" => s => s is int n ? PrimitiveMesh.Sphere(1f, n) : PrimitiveMesh.Sphere(1f),
            "capsule" => s => s is int n ? PrimitiveMesh.Capsule(0.5f, 2f, n) : PrimitiveMesh.Capsule(0.5f, 2f),
            "cylinder" => s => s is int n ? PrimitiveMesh.Cylinder(0.5f, 2f, n) : PrimitiveMesh.Cylinder(0.5f, 2f),
            _ => s => s is int n ? PrimitiveMesh.Cone(0.5f, 2f, n) : PrimitiveMesh.Cone(0.5f, 2f),
        };
        Assert.Equal(triangles, make(null).triangles.Length / 3);
        // 8 and 48 lie on either side of the defaults, so a shape that ignored its segment count
        // would fail both comparisons.
        Assert.True(make(8).triangles.Length < make(null).triangles.Length, "fewer segments, fewer triangles");
        Assert.True(make(48).triangles.Length > make(null).triangles.Length, "more segments, more triangles");
    }

    /// A gem reads as cut only if each facet is lit as one flat face, and dozens are thrown at once.
    [Theory]
    [InlineData(null, 32)]
    [InlineData(5, 20)]
    public void AGemsFacetsAreFlatAndFew(int? segments, int triangles)
    {
        Mesh gem = segments is int n ? PrimitiveMesh.Gem(1f, n) : PrimitiveMesh.Gem(1f);
        Vector3[] v = gem.vertices, normals = gem.normals;
        int[] t = gem.triangles;

        // Four triangles a segment: 5 segments give 20, and the default 32 corresponds to 8.
        Assert.Equal(triangles, t.Length / 3);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, normals[t[i + k]]) > 0.9999f, $"facet {i / 3} is shaded round at corner {k}");
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("plane")]
    [InlineData("gem")]
    [InlineData("segments")]
    public void BadSizesAreRefused(string shape)
    {
        // Zero, negative, infinite and NaN sizes are each tried on some shape. NaN fails every
        // ordered comparison, so a check for "zero or less" alone would let it through. The last
        // case has a good radius but only 2 segments; the table above shows that 4 are accepted.
        Action make = shape switch
        {
            "box" => () => PrimitiveMesh.Box(new Vector3(1, 0, 1)),
            "sphere" => () => PrimitiveMesh.Sphere(-1f),
            "capsule" => () => PrimitiveMesh.Capsule(0.5f, float.NaN),
            "cylinder" => () => PrimitiveMesh.Cylinder(float.PositiveInfinity, 1f),
            "cone" => () => PrimitiveMesh.Cone(1f, 0f),
            "plane" => () => PrimitiveMesh.Plane(0f, 1f),
            "gem" => () => PrimitiveMesh.Gem(-0.5f),
            _ => () => PrimitiveMesh.Sphere(1f, 2),
        };
        // Assert.Throws wants this exact type, so a plain ArgumentException would fail.
        Assert.Throws<ArgumentOutOfRangeException>(make);
    }

    private static Vector3 Round(Vector3 v) =>
        new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f, MathF.Round(v.Z, 3) + 0f);
}
