using System.Runtime.InteropServices;

namespace Brisquel.Desktop;

/// Forces a folder's entries to disk, so a rename inside it (the settings file's save) survives a power cut. The
/// runtime can not open a folder for this, so it goes to the C library; Windows keeps folder entries in its journal.
public static partial class FolderFlush
{
    private const int ReadOnly = 0;

    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            int descriptor = Open(folder, ReadOnly);
            if (descriptor < 0)
                return;
            // A file system that can not flush folders has nothing more to offer; the rename itself already happened.
            _ = Sync(descriptor);
            _ = Close(descriptor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library there is no way to ask; the operating system writes the entries in its own time.
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Sync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
