namespace Framework;

/// The moments of a save at which a crash leaves a different set of files on disk, in the order they happen.
internal enum SettingSaveStep
{
    /// The new content is handed to the temporary file but not yet forced to disk.
    TempWritten,

    /// The temporary file is whole on disk.
    TempFlushed,

    /// The current file is now the backup; there is no current file.
    BackupMade,

    /// The temporary file is the current file; the renames are not yet durable.
    FileReplaced,

    /// The folder is flushed: the save has landed.
    FolderFlushed,
}
