using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// What `RegularFile` needs of Linux that .NET does not offer: an open that never waits (a named pipe would hold an
/// ordinary open until a writer comes), the opened file's type, and the path the system gives the opened file.
internal static class LinuxFiles
{
    // Flag values shared by every architecture .NET runs Linux on.
    private const int ReadOnly = 0;
    private const int NoControllingTerminal = 0x100;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int OpenFlags = ReadOnly | NoControllingTerminal | NonBlocking | CloseOnExec;

    // statx of the descriptor itself, asking for the type only; its record has one layout on every architecture.
    private const int EmptyPath = 0x1000;
    private const uint TypeField = 0x1;
    private const int StatxRecordBytes = 256;
    private const int ModeOffset = 28;

    private const int FileTypeMask = 0xF000;
    private const int Fifo = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int Directory = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int Regular = 0x8000;
    private const int Socket = 0xC000;

    private const int NoSuchEntry = 2;
    private const int Interrupted = 4;
    private const int AccessDenied = 13;
    private const int NotPermitted = 1;
    private const int NotAFolder = 20;
    private const int NotImplemented = 38;

    private const string ProcessDescriptors = "/proc/self/fd/";

    private static volatile bool s_noStatx;

    public static bool IsAvailable => OperatingSystem.IsLinux();

    public static SafeFileHandle OpenRead(string path)
    {
        int descriptor;
        do
        {
            descriptor = open(path, OpenFlags);
        }
        while (descriptor < 0 && Marshal.GetLastPInvokeError() == Interrupted);
        if (descriptor < 0)
            throw ErrorFor(Marshal.GetLastPInvokeError(), path);
        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// What the opened file is when it is not a regular file ("a named pipe"), null for a regular file. False in
    /// `known` when the system can not tell (a kernel or C library without statx).
    public static string? KindUnlessRegular(SafeFileHandle handle, out bool known)
    {
        known = false;
        if (s_noStatx)
            return null;
        byte[] record = new byte[StatxRecordBytes];
        int result;
        try
        {
            result = WithDescriptor(handle, descriptor => statx(descriptor, "", EmptyPath, TypeField, record));
        }
        catch (EntryPointNotFoundException)
        {
            s_noStatx = true;
            return null;
        }
        if (result != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error == NotImplemented)
            {
                s_noStatx = true;
                return null;
            }
            throw new IOException(Marshal.GetPInvokeErrorMessage(error));
        }
        known = true;
        return (BitConverter.ToUInt16(record, ModeOffset) & FileTypeMask) switch
        {
            Regular => null,
            Fifo => "a named pipe",
            CharacterDevice => "a character device",
            BlockDevice => "a block device",
            Socket => "a socket",
            Directory => "a folder",
            _ => "a special file",
        };
    }

    /// The opened file's full path with every link resolved, as the system names it; null without /proc.
    public static string? OpenedPath(SafeFileHandle handle)
    {
        try
        {
            return WithDescriptor(handle, descriptor => new FileInfo(ProcessDescriptors + descriptor).LinkTarget);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static T WithDescriptor<T>(SafeFileHandle handle, Func<int, T> use)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return use((int)handle.DangerousGetHandle());
        }
        finally
        {
            if (added)
                handle.DangerousRelease();
        }
    }

    private static Exception ErrorFor(int error, string path)
    {
        string message = $"{Marshal.GetPInvokeErrorMessage(error)}: '{path}'";
        return error switch
        {
            NoSuchEntry => new FileNotFoundException(message, path),
            NotAFolder => new DirectoryNotFoundException(message),
            AccessDenied or NotPermitted => new UnauthorizedAccessException(message),
            _ => new IOException(message),
        };
    }

    // Paths go out as UTF-8, named on each parameter; the rule only looks for a CharSet.
#pragma warning disable CA2101
    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask,
        [Out] byte[] record);
#pragma warning restore CA2101
}
