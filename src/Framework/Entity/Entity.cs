using Engine;

namespace Framework;

/// The manager's record on an entity instance's root: which show request it answers, its group, its logic and where
/// it hangs among the other entities. A pooled instance keeps its component; each show gives it the caller's id.
public sealed class Entity : Component
{
    private EntityLogic? m_logic;
    private EntityGroup? m_group;

    public int Id { get; private set; }

    public string EntityAssetName { get; private set; } = string.Empty;

    public EntityGroup EntityGroup => m_group ?? throw new InvalidOperationException($"Entity '{name}' has never been shown.");

    public EntityLogic Logic => m_logic ?? throw new InvalidOperationException($"Entity '{name}' has no logic.");

    internal bool IsShown { get; set; }

    internal bool IsHiding { get; set; }

    internal bool Initialized { get; set; }

    /// Counts the shows, so a loop over a snapshot can tell a hidden and re-shown entity from the one it saw.
    internal int ShowVersion { get; private set; }

    internal int? TypeId { get; private set; }

    internal Entity? Parent { get; set; }

    internal List<Entity> Children { get; } = new();

    internal void Bind(EntityLogic logic)
    {
        m_logic = logic;
        logic.Bind(this);
    }

    internal void Setup(int id, string assetName, EntityGroup group, int? typeId)
    {
        Id = id;
        EntityAssetName = assetName;
        m_group = group;
        TypeId = typeId;
        Parent = null;
        Children.Clear();
        ShowVersion++;
    }
}
