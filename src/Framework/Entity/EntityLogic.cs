using Engine;

namespace Framework;

/// The behaviour of an entity: the game's subclass sits on the instance's root (added by the entity manager when the
/// asset does not carry it) and the manager calls its hooks. An instance is initialised once and may then be shown
/// and hidden many times, each time with the caller's user data.
public abstract class EntityLogic : Behaviour
{
    private Entity? m_entity;
    private Transform? m_cachedTransform;
    private bool m_available;
    private bool m_visible;
    private int m_originalLayer;

    public Entity Entity => m_entity
        ?? throw new InvalidOperationException($"'{name}' has not been shown by the entity manager yet.");

    public string Name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// Between the end of the entity's show and its hiding.
    public bool Available => m_available;

    public bool Visible
    {
        get => m_available && m_visible;
        set
        {
            if (!m_available)
            {
                Log.Warning("Entity '{0}' is not available.", Name);
                return;
            }
            if (m_visible == value) return;
            m_visible = value;
            InternalSetVisible(value);
        }
    }

    public Transform CachedTransform => m_cachedTransform ??= transform;

    /// The root's layer when the entity was initialised; hiding puts it back.
    public int OriginalLayer => m_originalLayer;

    internal void Bind(Entity entity) => m_entity = entity;

    protected internal virtual void OnInit(object? userData)
    {
        m_cachedTransform ??= transform;
        m_originalLayer = gameObject.layer;
    }

    protected internal virtual void OnRecycle()
    {
    }

    protected internal virtual void OnShow(object? userData)
    {
        m_available = true;
        m_visible = true;
        InternalSetVisible(true);
    }

    protected internal virtual void OnHide(bool isShutdown, object? userData)
    {
        gameObject.layer = m_originalLayer;
        Visible = false;
        m_available = false;
    }

    /// A child entity was attached to this one.
    protected internal virtual void OnAttached(EntityLogic childEntity, Transform parentTransform, object? userData)
    {
    }

    /// A child entity was detached from this one.
    protected internal virtual void OnDetached(EntityLogic childEntity, object? userData)
    {
    }

    /// This entity was attached to a parent entity: by default it moves under `parentTransform`, keeping its world pose.
    protected internal virtual void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData) =>
        CachedTransform.SetParent(parentTransform, worldPositionStays: true);

    /// This entity was detached from its parent: by default it goes back under its entity group, keeping its world pose.
    protected internal virtual void OnDetachFrom(EntityLogic parentEntity, object? userData) =>
        CachedTransform.SetParent(Entity.EntityGroup.Transform, worldPositionStays: true);

    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    protected internal virtual void InternalSetVisible(bool visible) => gameObject.SetActive(visible);
}
