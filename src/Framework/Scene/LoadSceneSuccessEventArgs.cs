/*
 * Tells listeners which scene was loaded and how long that took; SceneManager fills it through
 * Create once the scene is recorded as loaded.
 */
namespace Framework;

/// A scene finished loading and its objects are live.
public sealed class LoadSceneSuccessEventArgs : PooledEventArgs<LoadSceneSuccessEventArgs>
{
    public LoadSceneSuccessEventArgs()
    {
        Clear();
    }

    public string SceneAssetName { get; private set; } = null!;

    /// <summary>
    /// Seconds spent in the runtime's load call; the wait in the request queue is not counted.
    /// </summary>
    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static LoadSceneSuccessEventArgs Create(string sceneAssetName, float duration, object? userData)
    {
        LoadSceneSuccessEventArgs e = Acquire();
        e.SceneAssetName = sceneAssetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        Duration = 0;
        UserData = null;
    }
}
