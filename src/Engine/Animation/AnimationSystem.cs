namespace Engine;

/// The run's animation stage: every enabled animator and animation on an active object advances by the frame's
/// scaled time and writes its bones, after routines and delayed calls and before LateUpdate.
internal sealed class AnimationSystem : IFrameSystem
{
    private readonly List<IPosePlayer> m_players = new();

    private AnimationSystem(Runtime runtime)
    {
        runtime.AddSystem(FrameStage.Animation, this);
    }

    public static AnimationSystem For(Runtime runtime) => runtime.GetOrAddService(r => new AnimationSystem(r));

    public int Count => m_players.Count;

    public void Add(IPosePlayer player) => m_players.Add(player);

    public void Remove(IPosePlayer player) => m_players.Remove(player);

    public void Update(FrameStage stage)
    {
        float deltaTime = Time.deltaTime;
        for (int i = 0; i < m_players.Count; i++) m_players[i].Evaluate(deltaTime);
    }
}
