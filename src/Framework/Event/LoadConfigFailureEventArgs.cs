/*
 * Reports a failed config load as a pooled record, which Create takes and fills and Clear empties
 * for reuse.
 */
namespace Framework;

/// A config asset could not be read or parsed.
public sealed class LoadConfigFailureEventArgs : PooledEventArgs<LoadConfigFailureEventArgs>
{
    /// <summary>
    /// Leaves the strings as Clear does, so new and reused records start out alike.
    /// </summary>
    public LoadConfigFailureEventArgs()
    {
        ConfigAssetName = string.Empty;
        ErrorMessage = string.Empty;
    }

    public string ConfigAssetName { get; private set; }

    public string ErrorMessage { get; private set; }

    public object? UserData { get; private set; }

    public static LoadConfigFailureEventArgs Create(string configAssetName, string errorMessage, object? userData)
    {
        LoadConfigFailureEventArgs e = Acquire();
        e.ConfigAssetName = configAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        ConfigAssetName = string.Empty;
        ErrorMessage = string.Empty;
        // Lets go of the caller's object, which the pooled record would otherwise keep alive.
        UserData = null;
    }
}
