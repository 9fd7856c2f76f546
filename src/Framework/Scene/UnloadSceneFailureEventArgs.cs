namespace Framework;

/// A scene could not be unloaded.
public sealed class UnloadSceneFailureEventArgs : PooledEventArgs<UnloadSceneFailureEventArgs>
{
    public UnloadSceneFailureEventArgs()
    {
        Clear();
    }

    public string SceneAssetName { get; private set; } = null!;

    public object? UserData { get; private set; }

    public static UnloadSceneFailureEventArgs Create(string sceneAssetName, object? userData)
    {
        UnloadSceneFailureEventArgs e = Acquire();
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
