using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brisquel.Desktop.Tests;

/// Keeps one connection to the X server open while the tests run. A virtual X server resets itself whenever its last
/// client leaves, and a game process started in that moment could not open its window; with this connection held,
/// the server never runs out of clients between the child processes the tests start.
internal static class XServerHold
{
    private static IntPtr s_connection;

    [ModuleInitializer]
    internal static void Hold()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        try
        {
            s_connection = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            // No X library: the display tests report themselves skipped.
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);
}
