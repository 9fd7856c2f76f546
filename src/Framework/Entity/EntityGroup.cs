using Engine;

namespace Framework;

/// The shown entities of one group, in show order, and its hidden instances waiting for reuse, per asset. Its object
/// ("Entity Group - {name}") is where its instances hang while they are not attached to another entity.
public sealed class EntityGroup
{
    private readonly List<Entity> m_entities = new();
    private readonly Dictionary<string, List<Entity>> m_pool = new(StringComparer.Ordinal);

    internal EntityGroup(string name, Transform transform)
    {
        Name = name;
        Transform = transform;
    }

    public string Name { get; }

    public Transform Transform { get; }

    public int EntityCount => m_entities.Count;

    /// Hidden instances kept for reuse.
    public int PooledCount
    {
        get
        {
            int count = 0;
            foreach (List<Entity> pooled in m_pool.Values) count += pooled.Count;
            return count;
        }
    }

    public bool HasEntity(int entityId) => GetEntity(entityId) != null;

    public Entity? GetEntity(int entityId)
    {
        for (int i = 0; i < m_entities.Count; i++)
        {
            if (m_entities[i].Id == entityId) return m_entities[i];
        }
        return null;
    }

    public Entity[] GetAllEntities() => m_entities.ToArray();

    internal void Add(Entity entity) => m_entities.Add(entity);

    internal void Remove(Entity entity) => m_entities.Remove(entity);

    internal void Pool(Entity entity)
    {
        if (!m_pool.TryGetValue(entity.EntityAssetName, out List<Entity>? pooled))
        {
            pooled = new List<Entity>();
            m_pool.Add(entity.EntityAssetName, pooled);
        }
        pooled.Add(entity);
    }

    /// The most recently hidden live instance of the asset with exactly this logic, taken out of the pool.
    internal Entity? TakePooled(string assetName, Type logicType)
    {
        if (!m_pool.TryGetValue(assetName, out List<Entity>? pooled)) return null;
        for (int i = pooled.Count - 1; i >= 0; i--)
        {
            Entity entity = pooled[i];
            if (entity.IsDestroyed)
            {
                pooled.RemoveAt(i);
                continue;
            }
            if (!logicType.IsInstanceOfType(entity.Logic)) continue;
            pooled.RemoveAt(i);
            return entity;
        }
        return null;
    }

    internal void Clear()
    {
        m_entities.Clear();
        m_pool.Clear();
    }
}
