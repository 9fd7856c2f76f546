using System.Runtime.InteropServices;

namespace Brisquel.Desktop;

/// Asks the display, before any window exists, whether its OpenGL renderer is accelerated. Multisampling must be
/// chosen before the window opens, and on a software rasteriser it costs more than the rest of the frame.
internal static partial class GraphicsProbe
{
    private const int GlxRendererAcceleratedMesa = 0x8186;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int QueryRendererInteger(IntPtr display, int screen, int renderer, int attribute, out uint value);

    /// False only when the driver says it renders in software; unknown drivers count as accelerated.
    public static bool IsAccelerated()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        try
        {
            IntPtr held = WindowProbe.HeldConnection;
            IntPtr display = held != IntPtr.Zero ? held : XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return true;
            try
            {
                int screen = XDefaultScreen(display);
                string extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, screen)) ?? "";
                if (!extensions.Contains("GLX_MESA_query_renderer", StringComparison.Ordinal))
                    return true;
                IntPtr query = glXGetProcAddressARB("glXQueryRendererIntegerMESA");
                if (query == IntPtr.Zero)
                    return true;
                QueryRendererInteger queryRenderer = Marshal.GetDelegateForFunctionPointer<QueryRendererInteger>(query);
                return queryRenderer(display, screen, 0, GlxRendererAcceleratedMesa, out uint accelerated) == 0 || accelerated != 0;
            }
            finally
            {
                if (display != held)
                    _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }
}
