using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// Reads a file only when it is a regular file, and never more of it than a limit, so a named pipe, a device or an
/// outsized file put where a small file is expected ends in a refusal that says so, not in a reader that waits or
/// fills memory for ever.
///
/// On Linux the file is opened without waiting and the opened file is asked what it is. Elsewhere it is opened the
/// ordinary way and what can not seek (a pipe, a terminal) is refused once open; a seekable device is read only up
/// to the limit. There, opening a named pipe still waits for a writer (Windows keeps its pipes out of folders).
public static class RegularFile
{
    /// Opens the file for reading; a missing file throws FileNotFoundException (or DirectoryNotFoundException).
    public static SafeFileHandle OpenRead(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return LinuxFiles.IsAvailable
            ? LinuxFiles.OpenRead(path)
            : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
    }

    /// Throws a FileRefusedException saying what the opened file is when it is not a regular file.
    public static void RequireRegular(SafeFileHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        bool known = false;
        string? kind = LinuxFiles.IsAvailable ? LinuxFiles.KindUnlessRegular(handle, out known) : null;
        if (!known)
            kind = KindUnlessSeekable(handle);
        if (kind != null)
            throw new FileRefusedException(kind + ", not a regular file");
    }

    /// Up to `maxBytes` bytes from the file's start; `more` tells whether the file goes on past them.
    public static byte[] ReadUpTo(SafeFileHandle handle, int maxBytes, out bool more)
    {
        ArgumentNullException.ThrowIfNull(handle);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(maxBytes, Array.MaxLength);
        // One byte past the limit tells a file that goes on from one that ends there, whatever its length claims.
        int wanted = maxBytes + 1;
        byte[] buffer = new byte[(int)Math.Clamp(RandomAccess.GetLength(handle) + 1, 1, wanted)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length == wanted)
                    break;
                Array.Resize(ref buffer, (int)Math.Min(2L * buffer.Length, wanted));
            }
            int read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (read == 0)
                break;
            total += read;
        }
        more = total > maxBytes;
        return buffer.AsSpan(0, Math.Min(total, maxBytes)).ToArray();
    }

    /// The whole file; one larger than `maxBytes` throws a FileRefusedException.
    public static byte[] ReadAll(SafeFileHandle handle, int maxBytes)
    {
        byte[] bytes = ReadUpTo(handle, maxBytes, out bool more);
        if (more)
            throw new FileRefusedException($"larger than the limit of {maxBytes} bytes");
        return bytes;
    }

    /// Where the opened file really is: its full path with every link on the way resolved, as the system names it.
    /// Null where the system does not say (anything but Linux, or Linux without /proc).
    public static string? OpenedPath(SafeFileHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        return LinuxFiles.IsAvailable ? LinuxFiles.OpenedPath(handle) : null;
    }

    /// The bytes as text the way File.ReadAllText reads a file: UTF-8 unless a byte-order mark names another encoding.
    public static string Text(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static string? KindUnlessSeekable(SafeFileHandle handle)
    {
        if ((File.GetAttributes(handle) & FileAttributes.Directory) != 0)
            return "a folder";
        try
        {
            RandomAccess.GetLength(handle);
            return null;
        }
        catch (NotSupportedException)
        {
            return "a pipe or device that can not seek";
        }
    }
}
