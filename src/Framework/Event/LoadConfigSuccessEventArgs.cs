namespace Framework;

/// A config asset was read and parsed.
public sealed class LoadConfigSuccessEventArgs : PooledEventArgs<LoadConfigSuccessEventArgs>
{
    public LoadConfigSuccessEventArgs()
    {
        ConfigAssetName = string.Empty;
    }

    public string ConfigAssetName { get; private set; }

    /// Seconds from the request to the end of the parse.
    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static LoadConfigSuccessEventArgs Create(string configAssetName, float duration, object? userData)
    {
        LoadConfigSuccessEventArgs e = Acquire();
        e.ConfigAssetName = configAssetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        ConfigAssetName = string.Empty;
        Duration = 0f;
        UserData = null;
    }
}
