using System.Runtime.InteropServices;

namespace Brisquel.Desktop;

/// Whether a window can be opened at all. The windowing layer crashes the process (it can not be caught) when it
/// finds no display, so the host asks the X server itself first.
public static partial class DisplayProbe
{
    /// Null when a display answers, else why not, fit for the console.
    public static string? WhyNoDisplay()
    {
        string? reason = Connect(out IntPtr connection);
        if (connection != IntPtr.Zero)
            _ = XCloseDisplay(connection);
        return reason;
    }

    /// As `WhyNoDisplay`, with the connection that answered left open in `connection` (zero without one).
    internal static string? Connect(out IntPtr connection)
    {
        connection = IntPtr.Zero;
        if (!OperatingSystem.IsLinux())
            return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set";
        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
            return connection == IntPtr.Zero ? $"no display: the X server at DISPLAY={display} does not answer" : null;
        }
        catch (DllNotFoundException)
        {
            return "no display: libX11 is not installed";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
