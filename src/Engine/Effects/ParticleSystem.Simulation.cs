using System.Numerics;

namespace Engine;

public sealed partial class ParticleSystem
{
    private static readonly Vector3 s_gravity = new(0f, -9.81f, 0f);

    // A whole number of particles a little under the exact rate product still counts, so 10 per second over
    // 60 frames of 1/60 s gives 10, not 9.
    private const double RateEpsilon = 1e-6;
    /// <summary>
    /// Keeps a cycle from having zero length, which would use up no time per pass in EmitOver.
    /// </summary>
    private const float MinDuration = 1e-3f;
    // A frame far longer than a cycle emits at most this many cycles rather than spinning.
    private const int MaxCyclesPerFrame = 64;

    private struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float lifetime;
        public float size;
        public Color color;
        // Mesh particles only: the orientation, and the turn about `spinAxis` per second in radians.
        public Quaternion turn;
        public Vector3 spinAxis;
        public float spinRate;
    }

    private Particle[] m_particles = Array.Empty<Particle>();
    private int m_count;

    private void EnsureCapacity()
    {
        Mesh? shape = DrawnShape;
        int perParticle = shape?.vertexCount ?? 4;
        int capacity = Math.Clamp(maxParticles, 0, Mesh.MaxVertexCount / perParticle);
        if (m_particles.Length != capacity)
        {
            var next = new Particle[capacity];
            m_count = Math.Min(m_count, capacity);
            Array.Copy(m_particles, next, m_count);
            m_particles = next;
        }
        if (m_awoken && (m_mesh == null || m_mesh.vertexCount != capacity * perParticle || !ReferenceEquals(m_builtShape, shape)))
            BuildMesh(capacity, shape);
    }

    private void Simulate(float dt)
    {
        if (dt > 0f && m_count > 0) Age(dt);
        if (m_emitting) EmitOver(dt);
    }

    private void Age(float dt)
    {
        Vector3 pull = s_gravity * (gravityModifier * dt);
        if (simulationSpace == ParticleSimulationSpace.Local && pull != Vector3.Zero)
            pull = Vector3.TransformNormal(pull, transform.worldToLocalMatrix);
        for (int i = 0; i < m_count; i++)
        {
            ref Particle p = ref m_particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Order does not matter to the look, so the last one fills the gap.
                m_particles[i] = m_particles[--m_count];
                i--;
                continue;
            }
            p.velocity += pull;
            p.position += p.velocity * dt;
            if (p.spinRate != 0f)
                p.turn = Quaternion.Normalize(p.turn * Quaternion.CreateFromAxisAngle(p.spinAxis, p.spinRate * dt));
        }
    }

    private void EmitOver(float dt)
    {
        double left = dt;
        if (m_delayLeft > 0.0)
        {
            m_delayLeft -= left;
            if (m_delayLeft > 0.0) return;
            // Time beyond the delay still emits: a delay of 0.5 and a frame of 0.6 leave 0.1.
            left = -m_delayLeft;
            m_delayLeft = 0.0;
        }
        // Cycle time in double: float spans taken off a growing float clock lose whole particles over a second.
        double length = Math.Max(duration, MinDuration);
        // Each pass covers time up to the cycle's end: at 0.9 of a 1-second loop, a 0.3 frame
        // covers 0.9 to 1, then 0 to 0.2.
        for (int cycle = 0; cycle < MaxCyclesPerFrame; cycle++)
        {
            double from = m_cycleTime;
            double span = Math.Min(left, length - from);
            double to = from + span;
            left -= span;
            for (int b = 0; b < bursts.Length; b++)
            {
                // Half-open spans: a burst at the very end of a cycle is the next cycle's start, and never comes
                // when the system does not loop.
                double at = bursts[b].time;
                if (at >= from && at < to) EmitNow(bursts[b].count);
            }
            // Fractions carry over: 10 per second over 0.25 s makes 2.5, so 2 come now and 0.5
            // waits.
            m_rateDebt += Math.Max(0f, rateOverTime) * span;
            int due = (int)Math.Floor(m_rateDebt + RateEpsilon);
            if (due > 0)
            {
                // The whole amount is paid off even when the pool is full, so missed particles do
                // not pile up for later.
                m_rateDebt -= due;
                EmitNow(due);
            }
            m_cycleTime = to;
            if (to < length) return;
            if (!looping)
            {
                // Only emission ends; live particles go on ageing.
                m_emitting = false;
                return;
            }
            m_cycleTime = 0.0;
            if (left <= 0.0) return;
        }
    }

    private void EmitNow(int count)
    {
        Random random = m_random!;
        bool world = simulationSpace == ParticleSimulationSpace.World;
        Matrix4x4 toWorld = world ? transform.localToWorldMatrix : Matrix4x4.Identity;
        Quaternion turn = world ? transform.rotation : Quaternion.Identity;
        int room = Math.Min(count, m_particles.Length - m_count);
        for (int i = 0; i < room; i++)
        {
            ref Particle p = ref m_particles[m_count++];
            p.age = 0f;
            p.lifetime = startLifetime.Evaluate(random);
            p.size = startSize.Evaluate(random);
            p.color = startColor.Evaluate(random);
            float speed = startSpeed.Evaluate(random);
            SampleShape(random, out Vector3 position, out Vector3 direction);
            p.position = world ? Vector3.Transform(position, toWorld) : position;
            p.velocity = (world ? Vector3.Transform(direction, turn) : direction) * speed;
            StartTumble(random, ref p);
            // A particle with no life would be drawn for no frame; drop it at once.
            if (!(p.lifetime > 0f)) m_count--;
        }
    }

    private void SampleShape(Random random, out Vector3 position, out Vector3 direction)
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
                direction = RandomDirection(random);
                // The cube root spreads points evenly through the volume: a draw of 0.125 gives
                // half the radius, which encloses an eighth of the ball.
                position = direction * (Math.Max(0f, shapeRadius) * MathF.Cbrt((float)random.NextDouble()));
                return;
            case ParticleShape.Cone:
                float angle = Math.Clamp(shapeAngle, 0f, 90f) * (MathF.PI / 180f);
                // Picking the cosine evenly spreads directions evenly over the cap. At 60 degrees
                // a draw of 0.5 gives cosine 0.75, about 41 degrees from +y.
                float cos = 1f - (float)random.NextDouble() * (1f - MathF.Cos(angle));
                float sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
                float spin = (float)random.NextDouble() * MathF.Tau;
                direction = new Vector3(sin * MathF.Cos(spin), cos, sin * MathF.Sin(spin));
                // The square root does the same for the disc's area: a draw of 0.25 gives half the
                // radius.
                float reach = Math.Max(0f, shapeRadius) * MathF.Sqrt((float)random.NextDouble());
                float around = (float)random.NextDouble() * MathF.Tau;
                position = new Vector3(reach * MathF.Cos(around), 0f, reach * MathF.Sin(around));
                return;
            default:
                direction = RandomDirection(random);
                position = Vector3.Zero;
                return;
        }
    }

    /// Billboards take no numbers for it, so a system that draws quads repeats the particles it always made.
    private void StartTumble(Random random, ref Particle p)
    {
        p.turn = Quaternion.Identity;
        p.spinRate = 0f;
        if (DrawnShape == null) return;
        p.turn = Quaternion.CreateFromAxisAngle(RandomDirection(random), (float)random.NextDouble() * MathF.Tau);
        p.spinAxis = RandomDirection(random);
        p.spinRate = angularSpeed.Evaluate(random) * (MathF.PI / 180f);
    }

    private static Vector3 RandomDirection(Random random)
    {
        // Equal bands of height on a sphere have equal area, so an even y and an even spin favour
        // no direction.
        float y = 2f * (float)random.NextDouble() - 1f;
        float ring = MathF.Sqrt(Math.Max(0f, 1f - y * y));
        float spin = (float)random.NextDouble() * MathF.Tau;
        return new Vector3(ring * MathF.Cos(spin), y, ring * MathF.Sin(spin));
    }
}
