namespace Engine;

/// CPU particles drawn as camera-facing quads, or as tumbling copies of a small mesh, in one dynamic mesh through the
/// MeshFilter and MeshRenderer on the same object (added on Awake when missing), so a system is one draw. Advances after LateUpdate with scaled time. Each Play draws a new
/// random source from the run's (`Runtime.Random`), or from `randomSeed` when that is not 0, so a seeded run repeats.
public sealed partial class ParticleSystem : Behaviour
{
    /// Seconds of one emission cycle.
    public float duration = 5f;
    /// Starts a new cycle when one ends; otherwise emission stops after `duration`.
    public bool looping = true;
    /// Plays each time the system is enabled on an active object.
    public bool playOnAwake = true;
    /// Seconds between Play and the first emission.
    public float startDelay;
    /// Particles per second while emitting.
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    /// Live particles beyond this are not emitted; also the mesh's capacity (four vertices each, or the particle
    /// mesh's count).
    public int maxParticles = 1000;

    public FloatRange startLifetime = 5f;
    public FloatRange startSpeed = 5f;
    public FloatRange startSize = 1f;
    public ColorRange startColor = Color.white;
    /// Multiplies the downward pull of 9.81 units/s² (0 floats, 1 falls like a stone).
    public float gravityModifier;

    public ParticleShape shape = ParticleShape.Cone;
    public float shapeRadius = 1f;
    /// Degrees from the cone's axis, 0 to 90.
    public float shapeAngle = 25f;

    /// Multiplies each particle's start colour over its life (0 at birth, 1 at death); none keeps it.
    public Gradient? colorOverLifetime;
    /// Multiplies each particle's start size over its life; none keeps it.
    public Curve? sizeOverLifetime;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    /// When not 0, every Play starts the same random sequence from it instead of drawing one from the run.
    public int randomSeed;

    /// Material flags given to the renderer that draws the particles when the system wakes; later changes go through
    /// `MeshRenderer.material`.
    public bool transparent = true;
    public bool unlit = true;
    /// Laid over each billboard's square (SoftRound makes it a soft puff); given to the material with the flags above.
    public AlphaMask alphaMask;

    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    /// What each particle draws in Mesh mode, its vertices multiplied by the particle's size: a mesh one unit across
    /// is drawn `startSize` across. Its normals turn with the particle, so flat facets catch the light as it tumbles.
    public Mesh? particleMesh;
    /// Degrees per second each mesh particle turns, about an axis of its own drawn at random; it starts at a random
    /// orientation too.
    public FloatRange angularSpeed = 0f;

    private Random? m_random;
    // The run's list this component is on while enabled; the list moves it when its object changes runs.
    internal EffectsSystem? m_effects;
    private bool m_emitting;
    private double m_delayLeft;
    private double m_cycleTime;
    private double m_rateDebt;

    /// Emitting, waiting out the start delay, or still showing live particles.
    public bool isPlaying => m_emitting || m_count > 0;

    public bool isStopped => !isPlaying;

    /// Emitting or waiting out the start delay.
    public bool isEmitting => m_emitting;

    public int particleCount => m_count;

    /// Seconds into the current cycle.
    public float time => (float)m_cycleTime;

    /// The mesh the particles are drawn into; null until the system is first awake.
    public Mesh? mesh => m_mesh;

    /// Starts emitting from the beginning of a cycle, after the start delay; live particles stay. Does nothing while
    /// already emitting.
    public void Play()
    {
        if (m_emitting) return;
        EnsureCapacity();
        m_random = NewRandom();
        m_emitting = true;
        m_delayLeft = Math.Max(0f, startDelay);
        m_cycleTime = 0.0;
        m_rateDebt = 0.0;
    }

    /// Advances the system by `seconds` now, as a frame of its run would, its mesh turned toward no camera: for a
    /// stage stepped outside the run's frames.
    public void AdvanceNow(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A particle system advances by zero or more seconds.");
        Advance(seconds, null);
    }

    /// Stops emitting; live particles run out their lives unless `clear` removes them now.
    public void Stop(bool clear = false)
    {
        m_emitting = false;
        if (clear) Clear();
    }

    /// Removes every live particle; emission goes on if it was on.
    public void Clear()
    {
        m_count = 0;
        ClearMesh();
    }

    /// Emits `count` particles at once, playing or not (as far as `maxParticles` allows).
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        EnsureCapacity();
        m_random ??= NewRandom();
        EmitNow(count);
    }

    protected override void Awake() => EnsureCapacity();

    internal override void OnLive()
    {
        OnJoinRun();
        if (playOnAwake) Play();
    }

    internal override void OnDead()
    {
        OnLeaveRun();
        Stop(clear: true);
    }

    // Going out of every run (under an unattached parent) and back keeps the particles in flight.
    internal override void OnJoinRun()
    {
        if (m_scheduler == null) return;
        m_effects = EffectsSystem.Of(m_scheduler);
        m_effects.Add(this);
    }

    internal override void OnLeaveRun()
    {
        m_effects?.Remove(this);
        m_effects = null;
    }

    /// One frame: age, move and kill, emit, then rewrite the mesh for the camera's view.
    internal void Advance(float dt, Transform? view)
    {
        EnsureCapacity();
        Simulate(dt);
        WriteMesh(view);
    }

    private Random NewRandom()
    {
        if (randomSeed != 0) return new Random(randomSeed);
        Runtime? runtime = m_scheduler ?? m_gameObject?.Runtime;
        return runtime != null ? new Random(runtime.Random.Next()) : new Random();
    }
}
