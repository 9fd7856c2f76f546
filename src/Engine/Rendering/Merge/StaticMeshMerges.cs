namespace Engine;

/// The static merges live in one runtime, for the renderer to draw.
public sealed class StaticMeshMerges
{
    private readonly List<StaticMeshMerge> m_active = new();

    /// In the order they were enabled.
    public IReadOnlyList<StaticMeshMerge> Active => m_active;

    /// The runtime's merges, or null when it has none yet.
    public static StaticMeshMerges? Of(Runtime? runtime) => runtime?.GetService<StaticMeshMerges>();

    internal static StaticMeshMerges For(Runtime runtime) => runtime.GetOrAddService(_ => new StaticMeshMerges());

    internal void Add(StaticMeshMerge merge) => m_active.Add(merge);

    internal void Remove(StaticMeshMerge merge) => m_active.Remove(merge);
}
