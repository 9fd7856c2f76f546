namespace Framework;

/// A data table asset could not be read, or a row of it failed; no row of that asset was stored.
public sealed class LoadDataTableFailureEventArgs : PooledEventArgs<LoadDataTableFailureEventArgs>
{
    public LoadDataTableFailureEventArgs()
    {
        DataTableAssetName = string.Empty;
        ErrorMessage = string.Empty;
    }

    public string DataTableAssetName { get; private set; }

    public string ErrorMessage { get; private set; }

    public object? UserData { get; private set; }

    public static LoadDataTableFailureEventArgs Create(string dataTableAssetName, string errorMessage, object? userData)
    {
        LoadDataTableFailureEventArgs e = Acquire();
        e.DataTableAssetName = dataTableAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DataTableAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
