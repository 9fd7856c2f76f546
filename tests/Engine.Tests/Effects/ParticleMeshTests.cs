/*
 * Checks particle systems that draw a small mesh per particle in place of a quad, and start
 * colours picked from a palette. The gem shape is shared by the tests and serves as the reference:
 * helpers cut one particle's copy out of the system's mesh, carry it to world space and compare
 * its size and facets with the original. Copies lie one after another, so particle n owns the nth
 * block of vertices and of triangle indices.
 */
using System.Numerics;

namespace Engine.Tests.Effects;

/// Particles that each draw a copy of a small mesh: gems thrown out of a chest, say.
public sealed class ParticleMeshTests : EffectsTest
{
    private static readonly Mesh s_gem = PrimitiveMesh.Gem(0.5f);

    [Theory]
    [InlineData(ParticleSimulationSpace.World)]
    [InlineData(ParticleSimulationSpace.Local)]
    public void EachParticleDrawsTheShapeAtItsSizeAndTumblesAsOneFacetedBody(ParticleSimulationSpace space)
    {
        ParticleSystem system = MakeSystem(p =>
        {
            p.renderMode = ParticleRenderMode.Mesh;
            p.particleMesh = s_gem;
            p.simulationSpace = space;
            p.startSize = 2f;
            p.angularSpeed = 90f;
            p.maxParticles = 5;
            p.bursts = new[] { new ParticleBurst(0f, 3) };
        });
        // A turned, scaled object must not bend or resize its particles.
        system.transform.eulerAngles = new Vector3(0f, 40f, 15f);
        // The uneven scale makes stretching visible: if it were not undone in the stored vertices,
        // the gem would come out longer along one axis than another.
        system.transform.localScale = new Vector3(2f, 0.5f, 1f);
        Step();
        Mesh mesh = system.mesh!;
        int shape = s_gem.vertexCount;
        // Vertices are reserved for the cap of 5, while only the burst of 3 is drawn. Dividing the
        // index count by 3 turns it into triangles.
        Assert.Equal((5 * shape, 3 * s_gem.triangles.Length / 3), (mesh.vertexCount, mesh.drawTriangleCount));
        AssertUndrawnTrianglesAreFlat(mesh);

        Vector3[] before = WorldShape(system, 0);
        AssertTheGemAtSize(before, 2f);
        AssertFacetsAreFlat(mesh, system.transform, 0, shape);

        Step(30);
        Vector3[] after = WorldShape(system, 0);
        AssertTheGemAtSize(after, 2f);
        AssertFacetsAreFlat(mesh, system.transform, 0, shape);
        // Half a second at 90 degrees a second turns it by 45.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(before[0]), Vector3.Normalize(after[0])), -1f, 1f));
        // A corner turns by the full 45 degrees only when it is at right angles to the spin axis,
        // and by less the nearer it lies to it. The upper bound leaves room for rounding; the
        // lower one shows that the gem turned at all.
        Assert.InRange(turned * 180f / MathF.PI, 5f, 45.5f);
    }

    [Fact]
    public void WithoutAShapeAMeshSystemDrawsQuads()
    {
        ParticleSystem system = MakeSystem(p =>
        {
            p.renderMode = ParticleRenderMode.Mesh;
            p.maxParticles = 4;
            p.bursts = new[] { new ParticleBurst(0f, 2) };
        });
        Step();
        // Mesh mode with no mesh falls back to quads: 4 × 4 = 16 vertices of capacity and 2 × 2 =
        // 4 triangles drawn.
        Assert.Equal((16, 4), (system.mesh!.vertexCount, system.mesh.drawTriangleCount));

        // Given one later, the particles in flight draw it from the next frame.
        system.particleMesh = s_gem;
        Step();
        // Switching the shape rebuilds the buffers for it and keeps the two live particles.
        Assert.Equal((4 * s_gem.vertexCount, 2 * s_gem.triangles.Length / 3), (system.mesh!.vertexCount, system.mesh.drawTriangleCount));
        AssertUndrawnTrianglesAreFlat(system.mesh);
    }

    [Fact]
    public void APaletteGivesEachParticleOneOfItsColoursAndNeverABlend()
    {
        Color[] palette = { Color.FromHex("#2ec4b6"), Color.FromHex("#ff006e"), Color.FromHex("#8338ec"), Color.FromHex("#ffbe0b") };
        ParticleSystem system = MakeSystem(p =>
        {
            p.startColor = new ColorRange(palette);
            p.maxParticles = 200;
            p.bursts = new[] { new ParticleBurst(0f, 200) };
        });
        Step();
        Color32[] colors = system.mesh!.colors;
        var seen = new HashSet<Color32>();
        // The four corners of a quad belong to one particle, so reading the first of each is
        // enough.
        for (int v = 0; v < 200 * 4; v += 4)
            seen.Add(colors[v]);

        // Set equality checks both ways: a blended colour would be an extra entry, and a palette
        // colour that is never picked would be missing. 200 particles for four colours make a miss
        // by chance negligible if the picks are even.
        Assert.Equal(palette.Select(c => (Color32)c).ToHashSet(), seen);
    }

    /// The world positions of particle `index`'s copy, relative to its centre.
    private static Vector3[] WorldShape(ParticleSystem system, int index)
    {
        int count = s_gem.vertexCount;
        Vector3[] world = system.mesh!.vertices[(index * count)..((index + 1) * count)].Select(system.transform.TransformPoint).ToArray();
        // The object's position serves as the particle's centre, which holds only because these
        // particles start at a point with zero speed and no gravity.
        Vector3 centre = system.transform.position;
        return world.Select(v => v - centre).ToArray();
    }

    private static void AssertTheGemAtSize(Vector3[] drawn, float size)
    {
        // Lengths from the centre do not change under rotation, so the check works at any stage of
        // the tumble.
        Vector3[] shape = s_gem.vertices;
        for (int k = 0; k < shape.Length; k++)
            Assert.Equal(shape[k].Length() * size, drawn[k].Length(), 3);
        // Distances between corners too, so no axis is stretched.
        Assert.Equal(Vector3.Distance(shape[1], shape[^1]) * size, Vector3.Distance(drawn[1], drawn[^1]), 3);
    }

    private static void AssertFacetsAreFlat(Mesh mesh, Transform transform, int index, int shape)
    {
        int[] t = mesh.triangles;
        // The index must be that of a drawn particle: a triangle folded flat has no direction to
        // normalise, and the check below would fail.
        int from = index * s_gem.triangles.Length;
        for (int i = from; i < from + s_gem.triangles.Length; i += 3)
        {
            Vector3 a = mesh.vertices[t[i]], b = mesh.vertices[t[i + 1]], c = mesh.vertices[t[i + 2]];
            Vector3 face = Vector3.Normalize(Vector3.Cross(transform.TransformVector(b - a), transform.TransformVector(c - a)));
            for (int k = 0; k < 3; k++)
            {
                Vector3 normal = Vector3.Normalize(transform.TransformVector(mesh.normals[t[i + k]]));
                // Stored normals go through the same transform as the edges, so they must be
                // written with its turn and scale undone. A dot product above 0.99 allows a
                // deviation of about 8 degrees.
                Assert.True(Vector3.Dot(face, normal) > 0.99f, $"facet {(i - from) / 3} corner {k}: normal {normal}, face {face}");
            }
        }
        // The copy's first index must fall inside its own vertex block, which catches indices not
        // shifted per particle.
        Assert.InRange(t[from], index * shape, (index + 1) * shape - 1);
    }
}
