namespace Engine;

/// The run's live blob shadows, kept as they are enabled and disabled so nothing walks the scene for them; places
/// them after LateUpdate, once everything that moves this frame has moved.
internal sealed class BlobShadows : IFrameSystem
{
    private readonly List<BlobShadow> m_live = new();

    private BlobShadows()
    {
    }

    public IReadOnlyList<BlobShadow> Live => m_live;

    public void Update(FrameStage stage)
    {
        for (int i = 0; i < m_live.Count; i++)
            m_live[i].Place();
    }

    internal static BlobShadows Of(Runtime runtime) => runtime.GetOrAddService(static r =>
    {
        var system = new BlobShadows();
        r.AddSystem(FrameStage.Late, system);
        return system;
    });

    internal void Add(BlobShadow shadow) => m_live.Add(shadow);

    internal void Remove(BlobShadow shadow) => m_live.Remove(shadow);
}
