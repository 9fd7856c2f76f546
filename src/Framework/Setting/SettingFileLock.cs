namespace Framework;

/// The claim of one running copy of the game on a settings file: "<file>.lock", held open without sharing for as
/// long as the copy saves. A second copy on the same data folder finds it taken.
internal sealed class SettingFileLock : IDisposable
{
    private FileStream? m_stream;

    public SettingFileLock(string settingsPath)
    {
        Path = settingsPath + ".lock";
    }

    public string Path { get; }

    public bool IsHeld => m_stream != null;

    /// True once held. False when another copy holds it. Throws the IO error when the lock file can not be made
    /// at all (a read-only or full folder), which is a failed save like any other.
    public bool TryTake()
    {
        if (m_stream != null) return true;
        try
        {
            // Read access suffices for the claim and still opens an existing lock file on a read-only mount.
            m_stream = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            return true;
        }
        catch (IOException) when (File.Exists(Path))
        {
            return false;
        }
    }

    public void Dispose()
    {
        m_stream?.Dispose();
        m_stream = null;
    }
}
