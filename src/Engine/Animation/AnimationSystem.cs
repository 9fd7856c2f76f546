namespace Engine;

/// The run's animation stage: every enabled animator and animation on an active object advances by the frame's
/// scaled time and writes its bones, after routines and delayed calls and before LateUpdate.
internal sealed class AnimationSystem : IFrameSystem
{
    private readonly Runtime m_runtime;
    private readonly List<IPosePlayer> m_players = new();

    private AnimationSystem(Runtime runtime)
    {
        m_runtime = runtime;
    }

    public static AnimationSystem For(Runtime runtime) => runtime.GetOrAddService(static r =>
    {
        var system = new AnimationSystem(r);
        r.AddSystem(FrameStage.Animation, system);
        return system;
    });

    public int Count => m_players.Count;

    /// Puts `player` on its run's list while it is enabled.
    public static void Enable(IPosePlayer player)
    {
        if (player.Scheduler == null) return;
        player.System = For(player.Scheduler);
        player.System.m_players.Add(player);
    }

    public static void Disable(IPosePlayer player)
    {
        player.System?.m_players.Remove(player);
        player.System = null;
    }

    public void Update(FrameStage stage)
    {
        float deltaTime = m_runtime.Clock.deltaTime;
        // A player out of every run for now (under an unattached parent) stays listed, skipped, until it is back.
        for (int i = 0; i < m_players.Count; i++)
        {
            IPosePlayer player = m_players[i];
            if (player.Scheduler == m_runtime) player.Evaluate(deltaTime);
        }
    }
}
