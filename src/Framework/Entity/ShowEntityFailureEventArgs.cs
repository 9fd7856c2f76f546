namespace Framework;

/// An entity could not be shown.
public sealed class ShowEntityFailureEventArgs : PooledEventArgs<ShowEntityFailureEventArgs>
{
    public ShowEntityFailureEventArgs()
    {
        Clear();
    }

    public int EntityId { get; private set; }

    public Type EntityLogicType { get; private set; } = null!;

    public string EntityAssetName { get; private set; } = null!;

    public string EntityGroupName { get; private set; } = null!;

    public string ErrorMessage { get; private set; } = null!;

    public object? UserData { get; private set; }

    public static ShowEntityFailureEventArgs Create(int entityId, Type entityLogicType, string entityAssetName, string entityGroupName, string errorMessage, object? userData)
    {
        ShowEntityFailureEventArgs e = Acquire();
        e.EntityId = entityId;
        e.EntityLogicType = entityLogicType;
        e.EntityAssetName = entityAssetName;
        e.EntityGroupName = entityGroupName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        EntityId = 0;
        EntityLogicType = null!;
        EntityAssetName = string.Empty;
        EntityGroupName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
