/*
 * Tells listeners which form was closed, using a reusable object that `Create` fills and `Clear`
 * empties. It carries the serial id and names instead of the `UIForm`, whose own values change
 * when its instance is opened again.
 */
namespace Framework;

/// An open form was closed: its logic has run its close hook and it has left its group.
public sealed class CloseUIFormCompleteEventArgs : PooledEventArgs<CloseUIFormCompleteEventArgs>
{
    public CloseUIFormCompleteEventArgs()
    {
        Clear();
    }

    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = null!;

    public string UIGroupName { get; private set; } = null!;

    public object? UserData { get; private set; }

    public static CloseUIFormCompleteEventArgs Create(int serialId, string uiFormAssetName, string uiGroupName, object? userData)
    {
        CloseUIFormCompleteEventArgs e = Acquire();
        e.SerialId = serialId;
        e.UIFormAssetName = uiFormAssetName;
        e.UIGroupName = uiGroupName;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Also run by the constructor, so a new instance holds empty strings, not null. Dropping
    /// `UserData` releases the caller's object.
    /// </summary>
    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = string.Empty;
        UIGroupName = string.Empty;
        UserData = null;
    }
}
