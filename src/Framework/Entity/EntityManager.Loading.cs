using System.Diagnostics;
using System.Text.Json;
using Engine;

namespace Framework;

public sealed partial class EntityManager
{
    private readonly PriorityAssetLoader<Request> m_loading;
    private readonly Action<Utf8JsonWriter> m_writeTrace;
    private string m_traceAction = string.Empty;
    private Entity m_traceEntity = null!;

    /// Whether templates are awaited in `Update` (the default), so an entity always appears in the next update.
    public bool WaitForReadsInUpdate
    {
        get => m_loading.WaitForReadsInUpdate;
        set => m_loading.WaitForReadsInUpdate = value;
    }

    /// Queues the show of `entityAssetName` as entity `entityId` with logic `entityLogicType` (found on the asset's
    /// root or added to it) into the group, made on first use. The entity appears in the next `Update`; its logic's
    /// `OnShow` hears `userData`. An id already shown or loading, or a type that is no entity logic, fires the
    /// failure event instead (as does an asset that can not be made, when its turn comes).
    public void ShowEntity(int entityId, Type entityLogicType, string entityAssetName, string entityGroupName, int priority, object? userData)
    {
        ArgumentNullException.ThrowIfNull(entityLogicType);
        if (string.IsNullOrEmpty(entityAssetName)) throw new FrameworkException("Entity asset name is invalid.");
        if (string.IsNullOrEmpty(entityGroupName)) throw new FrameworkException("Entity group name is invalid.");
        AddEntityGroup(entityGroupName);
        EntityGroup group = m_groups[entityGroupName];

        string? refusal =
            m_entities.TryGetValue(entityId, out Entity? shown) ? $"Entity id '{entityId}' is already shown (asset '{shown.EntityAssetName}')."
            : m_loading.Contains(entityId) ? $"Entity id '{entityId}' is already loading."
            : !typeof(EntityLogic).IsAssignableFrom(entityLogicType) || entityLogicType.IsAbstract
                ? $"Entity logic type '{entityLogicType.FullName}' is not a concrete {nameof(EntityLogic)}."
            : null;
        var request = new Request(entityLogicType, group, userData, Stopwatch.GetTimestamp());
        if (refusal != null)
        {
            Fail(entityId, entityAssetName, request, refusal);
            return;
        }
        m_loading.Add(entityId, entityAssetName, priority, request);
    }

    public void ShowEntity<T>(int entityId, string entityAssetName, string entityGroupName, int priority, object? userData)
        where T : EntityLogic =>
        ShowEntity(entityId, typeof(T), entityAssetName, entityGroupName, priority, userData);

    public bool IsLoadingEntity(int entityId) => m_loading.Contains(entityId);

    /// Cancels every show still loading; those entities never appear.
    public void HideAllLoadingEntities() => m_loading.Clear();

    /// Shows the requests made before this update, one at a time, so a hook that hides (cancels) or shows another
    /// entity meanwhile is honoured; requests made by hooks wait for the next update.
    private void ShowLoaded()
    {
        m_loading.BeginDelivery();
        while (m_loading.TryTakeNext(out LoadedAsset<Request> loaded)) Show(loaded);
    }

    private void Show(in LoadedAsset<Request> loaded)
    {
        Request request = loaded.Data;
        EntityGroup group = request.Group;
        Entity? entity = group.TakePooled(loaded.AssetName, request.LogicType);
        if (entity != null)
        {
            if (entity.transform.parent != group.Transform) entity.transform.SetParent(group.Transform, worldPositionStays: false);
        }
        else
        {
            entity = Instantiate(loaded);
            if (entity == null) return;
        }

        entity.Setup(loaded.Id, loaded.AssetName, group, (request.UserData as IEntityTypeData)?.TypeId);
        m_entities.Add(loaded.Id, entity);
        m_shown.Add(entity);
        group.Add(entity);
        entity.IsShown = true;
        if (!entity.Initialized)
        {
            entity.Initialized = true;
            entity.Logic.OnInit(request.UserData);
        }
        entity.Logic.OnShow(request.UserData);
        WriteTrace("show", entity);
        float duration = (float)Stopwatch.GetElapsedTime(request.Timestamp).TotalSeconds;
        m_events.Fire(this, ShowEntitySuccessEventArgs.Create(request.LogicType, entity, duration, request.UserData));
    }

    /// A fresh instance with its Entity record and logic, or null after reporting the failure.
    private Entity? Instantiate(in LoadedAsset<Request> loaded)
    {
        Request request = loaded.Data;
        if (loaded.Template == null)
        {
            Fail(loaded.Id, loaded.AssetName, request, loaded.ErrorMessage!);
            return null;
        }
        GameObject instance;
        try
        {
            instance = loaded.Template.Instantiate(request.Group.Transform);
        }
        catch (ContentException exception)
        {
            Fail(loaded.Id, loaded.AssetName, request, exception.Message);
            return null;
        }

        EntityLogic? logic = instance.GetComponent<EntityLogic>();
        if (logic != null && !request.LogicType.IsInstanceOfType(logic))
        {
            instance.SetActive(false);
            GameObject.Destroy(instance);
            Fail(loaded.Id, loaded.AssetName, request,
                $"{loaded.AssetName}: the root object '{instance.name}' carries {logic.GetType().Name}, not {request.LogicType.Name}");
            return null;
        }
        logic ??= (EntityLogic)instance.AddComponent(request.LogicType);

        Entity entity = instance.GetComponent<Entity>() ?? instance.AddComponent<Entity>();
        entity.Bind(logic);
        return entity;
    }

    private void Fail(int entityId, string assetName, in Request request, string errorMessage)
    {
        Log.Write(m_instanceRoot.gameObject.Runtime, LogLevel.Warning, "Can not show entity '{0}' ('{1}') in entity group '{2}': {3}", entityId, assetName, request.Group.Name, errorMessage);
        m_events.Fire(this, ShowEntityFailureEventArgs.Create(entityId, request.LogicType, assetName, request.Group.Name,
            errorMessage, request.UserData));
    }

    private void WriteTrace(string action, Entity entity)
    {
        if (Engine.Trace.OpenIn(m_instanceRoot.gameObject.Runtime) is not { } trace) return;
        m_traceAction = action;
        m_traceEntity = entity;
        trace.Write("entity", m_writeTrace);
        m_traceEntity = null!;
    }

    private void WriteTrace(Utf8JsonWriter w)
    {
        w.WriteString("action", m_traceAction);
        w.WriteNumber("id", m_traceEntity.Id);
        if (m_traceEntity.TypeId is int typeId) w.WriteNumber("type", typeId);
        w.WriteString("name", m_traceEntity.EntityGroup.Name);
        w.WriteString("asset", m_traceEntity.EntityAssetName);
    }

    /// What the manager keeps with a loading request besides its id, asset and priority.
    private readonly record struct Request(Type LogicType, EntityGroup Group, object? UserData, long Timestamp);
}
