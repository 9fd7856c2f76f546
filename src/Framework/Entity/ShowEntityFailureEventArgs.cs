/*
 * Carries a refused or failed show from EntityManager's Fail through the event queue to
 * subscribers; Create fills a pooled record and Clear empties it after delivery.
 */
namespace Framework;

/// An entity could not be shown.
public sealed class ShowEntityFailureEventArgs : FailureEventArgs<ShowEntityFailureEventArgs>
{
    public int EntityId { get; private set; }

    public Type EntityLogicType { get; private set; } = null!;

    public string EntityAssetName { get; private set; } = string.Empty;

    public string EntityGroupName { get; private set; } = string.Empty;

    public static ShowEntityFailureEventArgs Create(int entityId, Type entityLogicType, string entityAssetName, string entityGroupName, string errorMessage, object? userData)
    {
        // WithFailure fills the two fields whose setters are private to the base and returns the
        // derived type, so the rest can be set here.
        ShowEntityFailureEventArgs e = Acquire().WithFailure(errorMessage, userData);
        e.EntityId = entityId;
        e.EntityLogicType = entityLogicType;
        e.EntityAssetName = entityAssetName;
        e.EntityGroupName = entityGroupName;
        return e;
    }

    public override void Clear()
    {
        // The base resets only ErrorMessage and UserData.
        base.Clear();
        EntityId = 0;
        EntityLogicType = null!;
        EntityAssetName = string.Empty;
        EntityGroupName = string.Empty;
    }
}
