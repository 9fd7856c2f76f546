using Engine;

namespace Framework;

/// The behaviour of an entity: the game's subclass sits on the instance's root (added by the entity manager when the
/// asset does not carry it) and the manager calls its hooks. An instance is initialised once and may then be shown
/// and hidden many times, each time with the caller's user data.
public abstract class EntityLogic : ManagedLogic
{
    private Entity? m_entity;

    public Entity Entity => m_entity
        ?? throw new InvalidOperationException($"'{name}' has not been shown by the entity manager yet.");

    protected override string KindName => "Entity";

    internal void Bind(Entity entity) => m_entity = entity;

    protected internal virtual void OnShow(object? userData) => BecomeAvailable();

    protected internal virtual void OnHide(bool isShutdown, object? userData) => BecomeUnavailable();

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
}
