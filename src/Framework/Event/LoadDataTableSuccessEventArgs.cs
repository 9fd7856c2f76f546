namespace Framework;

/// A data table asset was read and all its rows stored.
public sealed class LoadDataTableSuccessEventArgs : PooledEventArgs<LoadDataTableSuccessEventArgs>
{
    public LoadDataTableSuccessEventArgs()
    {
        DataTableAssetName = string.Empty;
    }

    public string DataTableAssetName { get; private set; }

    /// Seconds from the request to the end of the parse.
    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static LoadDataTableSuccessEventArgs Create(string dataTableAssetName, float duration, object? userData)
    {
        LoadDataTableSuccessEventArgs e = Acquire();
        e.DataTableAssetName = dataTableAssetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DataTableAssetName = string.Empty;
        Duration = 0f;
        UserData = null;
    }
}
