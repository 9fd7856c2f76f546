/*
 * Reports a failed dictionary load through a pooled record: Create takes one from the pool and
 * sets its three fields, and Clear empties them again.
 */
namespace Framework;

/// A dictionary asset could not be read or parsed.
public sealed class LoadDictionaryFailureEventArgs : PooledEventArgs<LoadDictionaryFailureEventArgs>
{
    public LoadDictionaryFailureEventArgs()
    {
        DictionaryAssetName = string.Empty;
        ErrorMessage = string.Empty;
    }

    public string DictionaryAssetName { get; private set; }

    public string ErrorMessage { get; private set; }

    public object? UserData { get; private set; }

    public static LoadDictionaryFailureEventArgs Create(string dictionaryAssetName, string errorMessage, object? userData)
    {
        LoadDictionaryFailureEventArgs e = Acquire();
        e.DictionaryAssetName = dictionaryAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Dropping UserData here keeps a record that waits in the pool from holding the caller's
    /// object alive.
    /// </summary>
    public override void Clear()
    {
        DictionaryAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
