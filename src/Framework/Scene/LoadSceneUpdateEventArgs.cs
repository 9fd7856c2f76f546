/*
 * Carries a scene load's progress in a reusable instance, which Create fills and Clear resets to
 * an empty name, zero progress and no user data.
 */
namespace Framework;

/// Progress of a scene being loaded, from 0 to 1.
public sealed class LoadSceneUpdateEventArgs : PooledEventArgs<LoadSceneUpdateEventArgs>
{
    public LoadSceneUpdateEventArgs()
    {
        Clear();
    }

    public string SceneAssetName { get; private set; } = null!;

    public float Progress { get; private set; }

    public object? UserData { get; private set; }

    public static LoadSceneUpdateEventArgs Create(string sceneAssetName, float progress, object? userData)
    {
        // The three assignments below overwrite all the state, so nothing from an earlier use
        // remains.
        LoadSceneUpdateEventArgs e = Acquire();
        e.SceneAssetName = sceneAssetName;
        e.Progress = progress;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        Progress = 0;
        UserData = null;
    }
}
