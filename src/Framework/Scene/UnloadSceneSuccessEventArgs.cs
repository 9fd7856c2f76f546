namespace Framework;

/// A scene was unloaded; its objects are gone.
public sealed class UnloadSceneSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(UnloadSceneSuccessEventArgs).GetHashCode();

    public UnloadSceneSuccessEventArgs()
    {
        Clear();
    }

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = null!;

    public object? UserData { get; private set; }

    public static UnloadSceneSuccessEventArgs Create(string sceneAssetName, object? userData)
    {
        UnloadSceneSuccessEventArgs e = ReferencePool.Acquire<UnloadSceneSuccessEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        UserData = null;
    }
}
