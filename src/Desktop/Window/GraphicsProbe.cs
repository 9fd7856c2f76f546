using System.Runtime.InteropServices;

namespace Brisquel.Desktop;

/// Asks the display, before any window exists, whether its OpenGL renderer is accelerated. Multisampling must be
/// chosen before the window opens, and on a software rasteriser it costs more than the rest of the frame.
internal static class GraphicsProbe
{
    private const int GlxRendererAcceleratedMesa = 0x8186;

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXGetProcAddressARB([MarshalAs(UnmanagedType.LPStr)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int QueryRendererInteger(IntPtr display, int screen, int renderer, int attribute, out uint value);

    /// False only when the driver says it renders in software; unknown drivers count as accelerated.
    public static bool IsAccelerated()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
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
                var queryRenderer = Marshal.GetDelegateForFunctionPointer<QueryRendererInteger>(query);
                return queryRenderer(display, screen, 0, GlxRendererAcceleratedMesa, out uint accelerated) == 0 || accelerated != 0;
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }
}
