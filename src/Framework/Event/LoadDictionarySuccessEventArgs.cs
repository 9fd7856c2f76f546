/*
 * Reports a finished dictionary load through a pooled record: Create takes one from the pool and
 * sets its three fields, and Clear resets them.
 */
namespace Framework;

/// A dictionary asset was read and parsed.
public sealed class LoadDictionarySuccessEventArgs : PooledEventArgs<LoadDictionarySuccessEventArgs>
{
    public LoadDictionarySuccessEventArgs()
    {
        DictionaryAssetName = string.Empty;
    }

    public string DictionaryAssetName { get; private set; }

    /// Seconds from the request to the end of the parse.
    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    /// <summary>
    /// The record comes from the pool, so a field left unset here would show whatever it held
    /// before.
    /// </summary>
    public static LoadDictionarySuccessEventArgs Create(string dictionaryAssetName, float duration, object? userData)
    {
        LoadDictionarySuccessEventArgs e = Acquire();
        e.DictionaryAssetName = dictionaryAssetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DictionaryAssetName = string.Empty;
        Duration = 0f;
        UserData = null;
    }
}
