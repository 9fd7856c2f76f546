using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Brisquel.Desktop.Tests;

/// Clicks and key taps as the X server's test extension makes them: the server delivers them to the window like a
/// device's, and a press and its release sent back to back arrive together, as a quick click or tap does.
public sealed class XTestInput : IDisposable
{
    private static readonly TimeSpan s_poll = TimeSpan.FromMilliseconds(50);

    private readonly IntPtr m_display;

    public XTestInput()
    {
        m_display = XOpenDisplay(IntPtr.Zero);
        if (m_display == IntPtr.Zero)
            throw new InvalidOperationException("the X server at DISPLAY does not answer");
    }

    /// The top-level window titled `title`, once it is there.
    public IntPtr WaitForWindow(string title, TimeSpan patience)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < patience)
        {
            if (FindWindow(title) is IntPtr window)
                return window;
            Thread.Sleep(s_poll);
        }
        throw new TimeoutException($"no window titled '{title}' within {patience.TotalSeconds} s");
    }

    /// The pointer moves to `at` (window pixels), then the left button is pressed and released with nothing between.
    public void Click(IntPtr window, Vector2 at)
    {
        XTranslateCoordinates(m_display, window, XDefaultRootWindow(m_display), (int)at.X, (int)at.Y, out int x, out int y, out _);
        XTestFakeMotionEvent(m_display, -1, x, y, 0);
        XTestFakeButtonEvent(m_display, 1, 1, 0);
        XTestFakeButtonEvent(m_display, 1, 0, 0);
        XFlush(m_display);
    }

    /// The key named `keysym` ("Right") is pressed and released with nothing between.
    public void Tap(string keysym)
    {
        uint code = XKeysymToKeycode(m_display, XStringToKeysym(keysym));
        XTestFakeKeyEvent(m_display, code, 1, 0);
        XTestFakeKeyEvent(m_display, code, 0, 0);
        XFlush(m_display);
    }

    public void Dispose() => XCloseDisplay(m_display);

    private IntPtr? FindWindow(string title)
    {
        if (XQueryTree(m_display, XDefaultRootWindow(m_display), out _, out _, out IntPtr children, out uint count) == 0)
            return null;
        try
        {
            for (int i = 0; i < count; i++)
            {
                IntPtr window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(m_display, window, out IntPtr name) == 0 || name == IntPtr.Zero)
                    continue;
                string? found = Marshal.PtrToStringUTF8(name);
                XFree(name);
                if (found == title)
                    return window;
            }
            return null;
        }
        finally
        {
            if (children != IntPtr.Zero)
                XFree(children);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern int XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern nuint XStringToKeysym(string name);

    [DllImport("libX11.so.6")]
    private static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
}
