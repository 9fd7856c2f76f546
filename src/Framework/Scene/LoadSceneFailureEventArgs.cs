/*
 * Carries the reason a scene load failed, with the caller's own data. SceneManager fills it
 * through Create, passing the caught exception's message.
 */
namespace Framework;

/// A scene could not be loaded.
public sealed class LoadSceneFailureEventArgs : PooledEventArgs<LoadSceneFailureEventArgs>
{
    public LoadSceneFailureEventArgs()
    {
        Clear();
    }

    public string SceneAssetName { get; private set; } = null!;

    public string ErrorMessage { get; private set; } = null!;

    public object? UserData { get; private set; }

    public static LoadSceneFailureEventArgs Create(string sceneAssetName, string errorMessage, object? userData)
    {
        // A property added to this class must be set here and reset in Clear, or a reused instance
        // shows an old value.
        LoadSceneFailureEventArgs e = Acquire();
        e.SceneAssetName = sceneAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
