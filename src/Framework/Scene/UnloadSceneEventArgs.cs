namespace Framework;

/// What an unload's outcome reports, its success and its failure alike: the scene and the caller's data.
public abstract class UnloadSceneEventArgs<T> : PooledEventArgs<T>
    where T : UnloadSceneEventArgs<T>, new()
{
    public string SceneAssetName { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        UserData = null;
    }

    /// Fills a record just taken from the pool.
    protected T With(string sceneAssetName, object? userData)
    {
        SceneAssetName = sceneAssetName;
        UserData = userData;
        return (T)this;
    }
}
