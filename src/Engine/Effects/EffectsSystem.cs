namespace Engine;

/// The run's live particle systems and trails, kept as they are enabled and disabled so the late stage never walks the
/// scene. Advances them after LateUpdate, so they start from where things moved to this frame.
internal sealed class EffectsSystem : IFrameSystem
{
    private readonly Runtime m_runtime;
    private readonly List<ParticleSystem> m_particleSystems = new();
    private readonly List<TrailRenderer> m_trails = new();

    private EffectsSystem(Runtime runtime)
    {
        m_runtime = runtime;
    }

    public static EffectsSystem Of(Runtime runtime) => runtime.GetOrAddService(static r =>
    {
        var system = new EffectsSystem(r);
        r.AddSystem(FrameStage.Late, system);
        return system;
    });

    public int particleSystemCount => m_particleSystems.Count;

    public int trailCount => m_trails.Count;

    public void Add(ParticleSystem system) => m_particleSystems.Add(system);

    public void Remove(ParticleSystem system) => m_particleSystems.Remove(system);

    public void Add(TrailRenderer trail) => m_trails.Add(trail);

    public void Remove(TrailRenderer trail) => m_trails.Remove(trail);

    public void Update(FrameStage stage)
    {
        float dt = m_runtime.Clock.deltaTime;
        var camera = Camera.MainOf(m_runtime);
        Transform? view = camera != null ? camera.transform : null;
        // A component whose object goes out of every run leaves this list and comes back with it (OnLeaveRun, OnJoinRun).
        for (int i = 0; i < m_particleSystems.Count; i++)
            m_particleSystems[i].Advance(dt, view);
        for (int i = 0; i < m_trails.Count; i++)
            m_trails[i].Advance(dt, view);
    }
}
