/*
 * Checks that running effects allocate no managed memory once warm. The single test builds five
 * particle systems with differing settings plus one trail, keeps their objects moving with a small
 * behaviour, and steps the frame loop to a steady state. It then reads the thread's allocation
 * counter on both sides of 120 further steps. The closing checks that particles and trail are
 * really drawn keep an idle scene from passing.
 */
using System.Numerics;

namespace Engine.Tests.Effects;

[Collection(AllocationCollection.Name)]
public sealed class EffectsAllocationTests : EffectsTest
{
    [Fact]
    public void SteadyFramesOfBusySystemsAndTrailsAllocateNothing()
    {
        MakeCamera(new Vector3(0f, 2f, -8f), new Vector3(10f, 0f, 0f));
        var systems = new List<ParticleSystem>();
        Mesh gem = PrimitiveMesh.Gem(0.5f);
        for (int i = 0; i < 5; i++)
        {
            // MakeSystem runs this lambda before it returns, so the captured i still has this
            // pass's value: shapes go 0, 1, 2, 0, 1 and the spaces alternate.
            ParticleSystem system = MakeSystem(p =>
            {
                p.shape = (ParticleShape)(i % 3);
                p.simulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
                p.rateOverTime = 120f;
                p.bursts = new[] { new ParticleBurst(0f, 20) };
                p.duration = 0.5f;
                p.startLifetime = new FloatRange(0.2f, 0.6f);
                p.startSpeed = new FloatRange(1f, 4f);
                p.startColor = new ColorRange(Color.white, Color.red);
                p.gravityModifier = 1f;
                p.colorOverLifetime = new Gradient(new[] { Color.white, Color.clear }, new[] { 0f, 1f });
                p.sizeOverLifetime = new Curve(new[] { 0.5f, 1f, 0f }, new[] { 0f, 0.3f, 1f });
                if (i < 4) return;
                // Tumbling gems in palette colours.
                p.renderMode = ParticleRenderMode.Mesh;
                p.particleMesh = gem;
                p.angularSpeed = new FloatRange(90f, 360f);
                p.startColor = new ColorRange(new[] { Color.red, Color.blue });
            });
            system.gameObject.AddComponent<Spinner>();
            systems.Add(system);
        }
        var trailObject = new GameObject("Blade");
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.maxPoints = 16;
        trailObject.AddComponent<Spinner>();
        // Warm-up: costs paid once must fall before the first reading, or they would count as
        // per-frame allocation.
        Step(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(systems, system => Assert.True(system.particleCount > 0));
        Assert.True(trail.mesh!.drawTriangleCount > 0);
    }

    public sealed class Spinner : Behaviour
    {
        private float m_angle;

        protected override void Update()
        {
            // A step of 0.1 radians on a circle of radius 2 moves the object about 0.2 units a
            // frame.
            m_angle += 0.1f;
            transform.position = new Vector3(MathF.Cos(m_angle), 1f, MathF.Sin(m_angle)) * 2f;
        }
    }
}
