using Engine;

namespace Framework;

/// Shows entities from prefab assets into named groups and hides them. `ShowEntity` queues a request under the
/// caller's id; the entity appears in a later `Update` (higher priority first), made new or reused from its group's
/// pool of hidden instances of that asset. Entities may be attached to one another; hiding one hides its children
/// first. Every shown entity's logic hears `OnUpdate` once per `Update`, in show order.
public sealed partial class EntityManager
{
    private readonly EventPool m_events;
    private readonly Transform m_instanceRoot;
    private readonly Dictionary<string, EntityGroup> m_groups = new(StringComparer.Ordinal);
    private readonly List<EntityGroup> m_groupList = new();
    private readonly Dictionary<int, Entity> m_entities = new();
    private readonly List<Entity> m_shown = new();
    private readonly List<(Entity Entity, int Version)> m_updating = new();
    private bool m_isShutdown;

    public EntityManager(ContentLoader content, EventPool events, Transform instanceRoot)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(instanceRoot);
        m_events = events;
        m_instanceRoot = instanceRoot;
        m_loading = new PriorityAssetLoader<Request>(content);
        m_writeTrace = WriteTrace;
    }

    public int EntityCount => m_shown.Count;

    public int EntityGroupCount => m_groupList.Count;

    /// Creates the group's object "Entity Group - {name}" under the instance root; false when the name is taken.
    /// `ShowEntity` creates a group it does not know yet the same way.
    public bool AddEntityGroup(string entityGroupName)
    {
        if (string.IsNullOrEmpty(entityGroupName)) throw new FrameworkException("Entity group name is invalid.");
        if (m_groups.ContainsKey(entityGroupName)) return false;

        var groupObject = new GameObject("Entity Group - " + entityGroupName, m_instanceRoot);
        var group = new EntityGroup(entityGroupName, groupObject.transform);
        m_groups.Add(entityGroupName, group);
        m_groupList.Add(group);
        return true;
    }

    public bool HasEntityGroup(string entityGroupName) =>
        !string.IsNullOrEmpty(entityGroupName) && m_groups.ContainsKey(entityGroupName);

    public EntityGroup? GetEntityGroup(string entityGroupName) =>
        !string.IsNullOrEmpty(entityGroupName) && m_groups.TryGetValue(entityGroupName, out EntityGroup? group) ? group : null;

    public EntityGroup[] GetAllEntityGroups() => m_groupList.ToArray();

    /// Whether the entity is shown (not merely loading).
    public bool HasEntity(int entityId) => m_entities.ContainsKey(entityId);

    public bool HasEntity(string entityAssetName) => GetEntity(entityAssetName) != null;

    public Entity? GetEntity(int entityId) => m_entities.TryGetValue(entityId, out Entity? entity) ? entity : null;

    /// The first shown entity of the asset, in show order.
    public Entity? GetEntity(string entityAssetName)
    {
        ArgumentException.ThrowIfNullOrEmpty(entityAssetName);
        for (int i = 0; i < m_shown.Count; i++)
        {
            if (m_shown[i].EntityAssetName == entityAssetName) return m_shown[i];
        }
        return null;
    }

    public Entity[] GetEntities(string entityAssetName)
    {
        ArgumentException.ThrowIfNullOrEmpty(entityAssetName);
        var results = new List<Entity>();
        for (int i = 0; i < m_shown.Count; i++)
        {
            if (m_shown[i].EntityAssetName == entityAssetName) results.Add(m_shown[i]);
        }
        return results.ToArray();
    }

    /// Every shown entity, in show order.
    public Entity[] GetAllLoadedEntities() => m_shown.ToArray();

    /// Whether the shown entity is still this manager's (a reference kept after its hiding is not).
    public bool IsValidEntity(Entity? entity) =>
        entity != null && m_entities.TryGetValue(entity.Id, out Entity? shown) && ReferenceEquals(shown, entity);

    public Entity? GetParentEntity(int childEntityId) => RequireShown(childEntityId).Parent;

    public Entity? GetParentEntity(Entity childEntity) => RequireShown(childEntity).Parent;

    public Entity[] GetChildEntities(int parentEntityId) => RequireShown(parentEntityId).Children.ToArray();

    public Entity[] GetChildEntities(Entity parentEntity) => RequireShown(parentEntity).Children.ToArray();

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (m_loading.Count > 0) ShowLoaded();
        if (m_shown.Count == 0) return;

        // A hook may show or hide entities: the loop walks a snapshot and skips entities hidden (or hidden and
        // shown again) since it was taken.
        m_updating.Clear();
        for (int i = 0; i < m_shown.Count; i++) m_updating.Add((m_shown[i], m_shown[i].ShowVersion));
        for (int i = 0; i < m_updating.Count; i++)
        {
            (Entity entity, int version) = m_updating[i];
            if (entity.IsShown && !entity.IsHiding && entity.ShowVersion == version && !entity.IsDestroyed)
                entity.Logic.OnUpdate(elapseSeconds, realElapseSeconds);
        }
        m_updating.Clear();
    }

    /// Cancels loading entities and hides shown ones (their hide hook hears `isShutdown`). The instances stay with
    /// the instance root's owner; the manager only forgets them.
    public void Shutdown()
    {
        m_isShutdown = true;
        HideAllLoadingEntities();
        HideAllLoadedEntities();
        for (int i = 0; i < m_groupList.Count; i++) m_groupList[i].Clear();
    }

    private Entity RequireShown(int entityId) =>
        GetEntity(entityId) ?? throw new FrameworkException($"Can not find entity '{entityId}'.");

    private Entity RequireShown(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (!IsValidEntity(entity))
            throw new FrameworkException($"Entity '{entity.Id}' ('{entity.EntityAssetName}') is not shown.");
        return entity;
    }
}
