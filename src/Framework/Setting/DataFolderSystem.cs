namespace Framework;

/// The conventions `SettingManager.UserDataFolder` knows for where a user's application data lives.
internal enum DataFolderSystem
{
    /// Linux and the other free systems: the XDG base directories.
    Unix,
    Windows,
    MacOS,
}
