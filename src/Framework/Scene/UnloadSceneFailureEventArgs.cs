namespace Framework;

/// A scene could not be unloaded.
public sealed class UnloadSceneFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(UnloadSceneFailureEventArgs).GetHashCode();

    public UnloadSceneFailureEventArgs()
    {
        Clear();
    }

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = null!;

    public object? UserData { get; private set; }

    public static UnloadSceneFailureEventArgs Create(string sceneAssetName, object? userData)
    {
        UnloadSceneFailureEventArgs e = ReferencePool.Acquire<UnloadSceneFailureEventArgs>();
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
