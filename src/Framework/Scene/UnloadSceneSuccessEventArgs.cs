namespace Framework;

/// A scene was unloaded; its objects are gone.
public sealed class UnloadSceneSuccessEventArgs : UnloadSceneEventArgs<UnloadSceneSuccessEventArgs>
{
    public static UnloadSceneSuccessEventArgs Create(string sceneAssetName, object? userData) => Acquire().With(sceneAssetName, userData);
}
