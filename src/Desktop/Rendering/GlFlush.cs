using System.Runtime.InteropServices;

namespace Brisquel.Desktop;

/// glFlush, which the raylib binding does not offer: hands the GL commands issued so far to the driver. Found in the
/// system's libGL on Linux; elsewhere, or when it is missing, a flush does nothing.
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> s_flush = Find();

    public static bool Available => s_flush != null;

    public static void Now()
    {
        if (s_flush != null)
            s_flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libGL.so.1", out IntPtr library)
            || !NativeLibrary.TryGetExport(library, "glFlush", out IntPtr flush))
            return null;
        return (delegate* unmanaged<void>)flush;
    }
}
