namespace Framework;

/// Progress of a scene being loaded, from 0 to 1.
public sealed class LoadSceneUpdateEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LoadSceneUpdateEventArgs).GetHashCode();

    public LoadSceneUpdateEventArgs()
    {
        Clear();
    }

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = null!;

    public float Progress { get; private set; }

    public object? UserData { get; private set; }

    public static LoadSceneUpdateEventArgs Create(string sceneAssetName, float progress, object? userData)
    {
        LoadSceneUpdateEventArgs e = ReferencePool.Acquire<LoadSceneUpdateEventArgs>();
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
