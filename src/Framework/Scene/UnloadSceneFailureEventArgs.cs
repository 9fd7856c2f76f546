namespace Framework;

/// A scene could not be unloaded.
public sealed class UnloadSceneFailureEventArgs : UnloadSceneEventArgs<UnloadSceneFailureEventArgs>
{
    public static UnloadSceneFailureEventArgs Create(string sceneAssetName, object? userData) => Acquire().With(sceneAssetName, userData);
}
