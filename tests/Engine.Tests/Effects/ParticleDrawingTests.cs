/*
 * Checks the geometry that particle systems write into their meshes: where quads sit, how they are
 * turned, sized and coloured, and how buffers are kept between frames. Tests set a system up
 * through MakeSystem, advance it with Step, then read mesh arrays and usually carry them to world
 * space through the object's transform. Emission counts matter here only as far as they fix how
 * many vertices and triangles are in use. Run, used by the seed test, gathers one system's final
 * vertices and colours for comparison.
 */
using System.Numerics;

namespace Engine.Tests.Effects;

public sealed class ParticleDrawingTests : EffectsTest
{
    /// <summary>
    /// The particle is emitted at the origin and the object then moves to x = 5. A World particle
    /// must still be at 0, a Local one at 5.
    /// </summary>
    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    public void WorldParticlesStayWhereEmittedAndLocalOnesRideAlong(ParticleSimulationSpace space, float expectedX)
    {
        ParticleSystem system = MakeSystem(p =>
        {
            p.simulationSpace = space;
            p.bursts = new[] { new ParticleBurst(0f, 1) };
        });
        Step();
        system.transform.position = new Vector3(5f, 0f, 0f);
        Step();
        // QuadCentre applies the object's current transform, so for World space the stored
        // vertices have to cancel the move: they lie around x = -5 in the object's own space.
        Near(new Vector3(expectedX, 0f, 0f), QuadCentre(system, 0));
    }

    [Fact]
    public void GravityPullsDownInTheWorldEvenForATurnedLocalSystem()
    {
        ParticleSystem system = MakeSystem(p =>
        {
            p.gravityModifier = 1f;
            p.bursts = new[] { new ParticleBurst(0f, 1) };
        });
        // The object is turned and scaled before the first step. Gravity applied in its own axes
        // without correction would come out sideways and doubled.
        system.transform.eulerAngles = new Vector3(0f, 0f, 90f);
        system.transform.localScale = new Vector3(2f, 2f, 2f);
        // The first step emits the burst at age zero, and the other sixty move it.
        Step(61);
        Vector3 centre = QuadCentre(system, 0);
        // Sixty steps of 1/60 s under 9.81: a little under 9.81 / 2 with the explicit steps.
        Assert.InRange(centre.Y, -5.1f, -4.8f);
        // The fall must stay on the vertical line through the object, so X and Z together may
        // drift by no more than a thousandth.
        Assert.InRange(MathF.Abs(centre.X) + MathF.Abs(centre.Z), 0f, 1e-3f);
    }

    [Fact]
    public void EmissionStartsFromWhereLateUpdateMovedTheObject()
    {
        ParticleSystem system = MakeSystem(p =>
        {
            p.simulationSpace = ParticleSimulationSpace.World;
            p.bursts = new[] { new ParticleBurst(0f, 1) };
        });
        // LateMover shifts the object by 1 in LateUpdate. The particle is found at x = 1 only if
        // emission runs after that; emitted earlier in the frame it would stay at 0, since it
        // lives in World space.
        system.gameObject.AddComponent<LateMover>();
        Step();
        Near(new Vector3(1f, 0f, 0f), QuadCentre(system, 0));
    }

    [Fact]
    public void ColourAndSizeFollowTheParticlesLife()
    {
        ParticleSystem system = MakeSystem(p =>
        {
            p.startLifetime = 1f;
            p.startSize = 2f;
            p.startColor = new Color(1f, 1f, 1f, 1f);
            p.colorOverLifetime = new Gradient(new[] { Color.white, new Color(1f, 0.2f, 0.2f, 0.2f) }, new[] { 0f, 1f });
            p.sizeOverLifetime = new Curve(new[] { 1f, 3f }, new[] { 0f, 1f });
            p.bursts = new[] { new ParticleBurst(0f, 1) };
        });
        Step();
        // After one step the particle has age zero, so the first keys apply: white, and size 2 × 1
        // = 2.
        Assert.Equal(new Color32(255, 255, 255, 255), system.mesh!.colors[0]);
        // Corners 0 and 2 are opposite, so their difference holds the quad's width and height.
        // With no camera made in this test the quad lies in the XY plane.
        Near(new Vector3(2f, 2f, 0f), system.mesh.vertices[2] - system.mesh.vertices[0]);

        Step(30);
        Mesh mesh = system.mesh;
        // Thirty steps bring the particle to half its life. The channels falling from 1 to 0.2 are
        // then at 0.6, and 0.6 × 255 = 153; the size is 2 × 2 = 4.
        Assert.All(mesh.colors[..4], c => Assert.Equal(new Color32(255, 153, 153, 153), c));
        Near(new Vector3(4f, 4f, 0f), mesh.vertices[2] - mesh.vertices[0]);
    }

    [Fact]
    public void QuadsFaceTheMainCameraAtWorldSizeWhateverTheObjectsTurnAndScale()
    {
        Camera camera = MakeCamera(new Vector3(10f, 3f, -4f), new Vector3(20f, 65f, 0f));
        ParticleSystem system = MakeSystem(p =>
        {
            p.simulationSpace = ParticleSimulationSpace.World;
            p.bursts = new[] { new ParticleBurst(0f, 1) };
        });
        // An uneven scale with a turn is the hard case: the mesh is drawn through this transform,
        // so the vertices must be stored with its effect undone.
        system.transform.eulerAngles = new Vector3(0f, 30f, 10f);
        system.transform.localScale = new Vector3(2f, 3f, 0.5f);
        Step();

        Vector3[] v = system.mesh!.vertices;
        Vector3 a = system.transform.TransformPoint(v[0]);
        Vector3 b = system.transform.TransformPoint(v[1]);
        Vector3 c = system.transform.TransformPoint(v[2]);
        Transform view = camera.transform;
        // Corner 1 lies one unit up from corner 0, and corner 2 one unit up and one right, as the
        // camera sees them. The winding of the quad, and so its visible side, rests on this order.
        Near(view.up, b - a);
        Near(view.right + view.up, c - a);
        // Front faces point out along Cross(b - a, c - a): towards the camera.
        Near(-view.forward, Vector3.Normalize(Vector3.Cross(b - a, c - a)));
        Near(-view.forward, Vector3.Normalize(system.transform.TransformVector(system.mesh.normals[0])), 1e-3f);
    }

    [Fact]
    public void TheMeshKeepsItsCapacityAndDrawsTwoTrianglesPerParticle()
    {
        ParticleSystem system = MakeSystem(p => p.maxParticles = 50);
        Mesh mesh = system.mesh!;
        Assert.True(mesh.isDynamic);
        // Buffers are sized for the cap and not for the live count: 50 particles × 4 vertices =
        // 200, and 50 × 6 indices = 300, with nothing drawn yet.
        Assert.Equal((200, 300, 0), (mesh.vertexCount, mesh.triangles.Length, mesh.drawTriangleCount));
        Assert.Same(mesh, system.GetComponent<MeshFilter>()!.mesh);
        Material material = system.GetComponent<MeshRenderer>()!.material;
        Assert.True(material.transparent && material.unlit);

        system.Emit(7);
        Step();
        Assert.Equal(14, mesh.drawTriangleCount);
        int version = mesh.Version;
        Step();
        // The version must rise on each stepped frame, because the arrays are rewritten in place
        // and their references alone show no change.
        Assert.True(mesh.Version > version);
        Assert.Same(mesh.vertices, system.mesh!.vertices);

        system.Clear();
        // Clear must empty the mesh at once, as no step comes between it and this check.
        Assert.Equal(0, mesh.drawTriangleCount);
        AssertUndrawnTrianglesAreFlat(mesh);

        system.Emit(20);
        // Lowering the cap below the live count drops the surplus on the next step: 10 of 20
        // remain, giving 40 vertices and 20 triangles. The Mesh object stays the same, so the
        // MeshFilter's reference remains valid.
        system.maxParticles = 10;
        Step();
        Assert.Same(mesh, system.mesh);
        Assert.Equal((40, 10, 20), (mesh.vertexCount, system.particleCount, mesh.drawTriangleCount));
    }

    [Fact]
    public void QuadsOfParticlesThatDiedAreFoldedFlat()
    {
        Runtime.Seed(5);
        ParticleSystem system = MakeSystem(p =>
        {
            p.maxParticles = 40;
            p.rateOverTime = 50f;
            p.startLifetime = new FloatRange(0.1f, 0.5f);
            p.startSpeed = 2f;
        });
        // Checked each frame, because births and deaths change the live count both ways and
        // leftovers from a fuller frame could show in any of them.
        for (int frame = 0; frame < 60; frame++)
        {
            Step();
            AssertUndrawnTrianglesAreFlat(system.mesh!);
        }
        system.Stop();
        // 40 steps are about 0.67 s, longer than the longest life of 0.5 s.
        Step(40);
        Assert.Equal(0, system.particleCount);
        AssertUndrawnTrianglesAreFlat(system.mesh!);
    }

    [Fact]
    public void ACopyDrawsIntoAMeshOfItsOwn()
    {
        ParticleSystem system = MakeSystem(p => p.bursts = new[] { new ParticleBurst(0f, 3) });
        Step();
        GameObject copy = GameObject.Instantiate(system.gameObject);
        ParticleSystem copied = copy.GetComponent<ParticleSystem>()!;
        Assert.NotSame(system.mesh, copied.mesh);
        Assert.Same(copied.mesh, copy.GetComponent<MeshFilter>()!.mesh);
        // The cloned object already carries a MeshFilter, so the copied system must reuse it and
        // not add a second.
        Assert.Single(copy.GetComponents<MeshFilter>());
        Step();
        // The copy plays its own burst of 3, and the original keeps its particles. A shared mesh
        // would let one overwrite the other.
        Assert.Equal((3, 3), (system.particleCount, copied.particleCount));
        Assert.Equal(6, system.mesh!.drawTriangleCount);
    }

    [Fact]
    public void TheSameSeedRepeatsTheSameParticles()
    {
        (Vector3[] Vertices, Color32[] Colors) first = Run(runSeed: 11, systemSeed: 0);
        (Vector3[] Vertices, Color32[] Colors) again = Run(runSeed: 11, systemSeed: 0);
        (Vector3[] Vertices, Color32[] Colors) other = Run(runSeed: 12, systemSeed: 0);
        // More than 40 vertices means more than ten live particles, so the comparisons cover a
        // real amount of data.
        Assert.True(first.Vertices.Length > 40);
        Assert.Equal(first.Vertices, again.Vertices);
        Assert.Equal(first.Colors, again.Colors);
        Assert.NotEqual(first.Vertices, other.Vertices);

        // With a randomSeed of its own, here 5, a system repeats itself even when the run's seed
        // differs; with 0 it follows the run's seed, as the cases above show.
        Assert.Equal(Run(runSeed: 1, systemSeed: 5).Vertices, Run(runSeed: 2, systemSeed: 5).Vertices);
    }

    private (Vector3[] Vertices, Color32[] Colors) Run(int runSeed, int systemSeed)
    {
        Runtime.Seed(runSeed);
        ParticleSystem system = MakeSystem(p =>
        {
            p.randomSeed = systemSeed;
            p.shape = ParticleShape.Cone;
            p.shapeRadius = 0.3f;
            p.rateOverTime = 40f;
            p.bursts = new[] { new ParticleBurst(0.1f, 10) };
            p.startLifetime = new FloatRange(0.4f, 0.8f);
            p.startSpeed = new FloatRange(1f, 3f);
            p.startSize = new FloatRange(0.1f, 0.3f);
            p.startColor = new ColorRange(Color.white, new Color(1f, 0.7f, 0f, 1f));
            p.gravityModifier = 0.5f;
        });
        Step(40);
        // Only quads of live particles are compared, four vertices each; the rest of the buffer is
        // spare capacity.
        int used = system.particleCount * 4;
        // A range on an array makes a new array, so the result is a snapshot that later runs
        // cannot alter.
        var result = (system.mesh!.vertices[..used], system.mesh.colors[..used]);
        system.gameObject.SetActive(false);
        return result;
    }

    public sealed class LateMover : Behaviour
    {
        protected override void LateUpdate() => transform.position += Vector3.UnitX;
    }
}
