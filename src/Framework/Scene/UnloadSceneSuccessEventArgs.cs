namespace Framework;

/// A scene was unloaded; its objects are gone.
public sealed class UnloadSceneSuccessEventArgs : PooledEventArgs<UnloadSceneSuccessEventArgs>
{
    public UnloadSceneSuccessEventArgs()
    {
        Clear();
    }

    public string SceneAssetName { get; private set; } = null!;

    public object? UserData { get; private set; }

    public static UnloadSceneSuccessEventArgs Create(string sceneAssetName, object? userData)
    {
        UnloadSceneSuccessEventArgs e = Acquire();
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
