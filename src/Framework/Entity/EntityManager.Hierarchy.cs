using Engine;

namespace Framework;

public sealed partial class EntityManager
{
    /// Hides a shown entity, or cancels one still loading (it then never appears).
    public void HideEntity(int entityId, object? userData = null)
    {
        if (m_loading.Remove(entityId)) return;
        HideEntity(RequireShown(entityId), userData);
    }

    /// Hides the entity's children first, then detaches it from its parent, runs its hide hook and returns the
    /// instance, deactivated, to its group's pool. Hiding an entity already being hidden (from a hook) does nothing.
    public void HideEntity(Entity entity, object? userData = null)
    {
        RequireShown(entity);
        if (entity.IsHiding) return;
        entity.IsHiding = true;
        try
        {
            while (NextChildToHide(entity) is { } child) HideEntity(child, userData);
            if (entity.Parent != null) Detach(entity, userData);
            entity.Logic.OnHide(m_isShutdown, userData);
            WriteTrace("hide", entity);
        }
        finally
        {
            // Even when a hook throws, the entity is gone from the books: never left half hidden and unhidable.
            Forget(entity);
        }
        Recycle(entity);
    }

    /// Hides every shown entity (children with their parents).
    public void HideAllLoadedEntities(object? userData = null)
    {
        Entity[] shown = m_shown.ToArray();
        for (int i = 0; i < shown.Length; i++)
        {
            if (IsValidEntity(shown[i]) && !shown[i].IsHiding) HideEntity(shown[i], userData);
        }
    }

    public void AttachEntity(int childEntityId, int parentEntityId, Transform? parentTransform = null, object? userData = null) =>
        AttachEntity(RequireShown(childEntityId), RequireShown(parentEntityId), parentTransform, userData);

    /// Makes `childEntity` a child of `parentEntity`, hanging under `parentTransform` (a transform of the parent's
    /// instance; its root when null): the child hears `OnAttachTo`, which moves its transform there, then the parent
    /// hears `OnAttached`. A child attached elsewhere is detached first.
    public void AttachEntity(Entity childEntity, Entity parentEntity, Transform? parentTransform = null, object? userData = null)
    {
        RequireShown(childEntity);
        RequireShown(parentEntity);
        if (childEntity.IsHiding || parentEntity.IsHiding)
            throw new FrameworkException($"Can not attach entity '{childEntity.Id}' to entity '{parentEntity.Id}' while one of them is being hidden.");
        for (Entity? e = parentEntity; e != null; e = e.Parent)
        {
            if (e == childEntity)
                throw new FrameworkException($"Can not attach entity '{childEntity.Id}' to entity '{parentEntity.Id}': it would be its own ancestor.");
        }
        parentTransform ??= parentEntity.Logic.CachedTransform;
        if (!parentTransform.IsChildOf(parentEntity.transform))
            throw new FrameworkException($"Can not attach entity '{childEntity.Id}': '{parentTransform.name}' is not part of entity '{parentEntity.Id}'.");

        if (childEntity.Parent != null) Detach(childEntity, userData);
        childEntity.Parent = parentEntity;
        parentEntity.Children.Add(childEntity);
        childEntity.Logic.OnAttachTo(parentEntity.Logic, parentTransform, userData);
        parentEntity.Logic.OnAttached(childEntity.Logic, parentTransform, userData);
    }

    public void DetachEntity(int childEntityId, object? userData = null) => DetachEntity(RequireShown(childEntityId), userData);

    /// Detaches the entity from its parent (nothing when it has none): it hears `OnDetachFrom`, which moves it back
    /// under its group, then the parent hears `OnDetached`.
    public void DetachEntity(Entity childEntity, object? userData = null)
    {
        RequireShown(childEntity);
        if (childEntity.Parent != null) Detach(childEntity, userData);
    }

    public void DetachChildEntities(int parentEntityId, object? userData = null) => DetachChildEntities(RequireShown(parentEntityId), userData);

    public void DetachChildEntities(Entity parentEntity, object? userData = null)
    {
        RequireShown(parentEntity);
        while (parentEntity.Children.Count > 0) Detach(parentEntity.Children[^1], userData);
    }

    private void Forget(Entity entity)
    {
        m_entities.Remove(entity.Id);
        m_shown.Remove(entity);
        entity.EntityGroup.Remove(entity);
        entity.IsShown = false;
        entity.IsHiding = false;
        if (entity.Parent != null)
        {
            entity.Parent.Children.Remove(entity);
            entity.Parent = null;
        }
        // Children whose own hiding is under way (a hook of theirs hid this parent) leave it without hooks.
        for (int i = 0; i < entity.Children.Count; i++) entity.Children[i].Parent = null;
        entity.Children.Clear();
    }

    private static Entity? NextChildToHide(Entity parent)
    {
        for (int i = parent.Children.Count - 1; i >= 0; i--)
        {
            if (!parent.Children[i].IsHiding) return parent.Children[i];
        }
        return null;
    }

    private static void Detach(Entity child, object? userData)
    {
        Entity parent = child.Parent!;
        child.Parent = null;
        parent.Children.Remove(child);
        child.Logic.OnDetachFrom(parent.Logic, userData);
        parent.Logic.OnDetached(child.Logic, userData);
    }

    private static void Recycle(Entity entity)
    {
        entity.Logic.OnRecycle();
        GameObject instance = entity.gameObject;
        if (instance.IsDestroyed) return;
        instance.SetActive(false);
        Transform groupTransform = entity.EntityGroup.Transform;
        if (groupTransform.gameObject.IsDestroyed) return;
        if (entity.transform.parent != groupTransform) entity.transform.SetParent(groupTransform, worldPositionStays: false);
        entity.EntityGroup.Pool(entity);
    }
}
