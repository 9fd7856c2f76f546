using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Brisquel.Desktop.Tests;

/// Clicks and key taps as the X server's test extension makes them: the server delivers them to the window like a
/// device's, and a press and its release sent back to back arrive together, as a quick click or tap does. Also the
/// window's place, size and icon as the server holds them, and a move or resize as a window manager would make it.
public sealed class XTestInput : IDisposable
{
    private static readonly TimeSpan s_poll = TimeSpan.FromMilliseconds(50);
    /// The X protocol's predefined atom for text, and its "replace" mode for a property.
    private static readonly IntPtr StringType = 31;
    private const int ReplaceProperty = 0;
    private const nint MaxResourceWords = 1 << 16;

    /// A request about a window that has just closed (the game exited) must fail the test, not end the test process, as
    /// the X library's own handler does.
    private static readonly XErrorHandler s_ignoreErrors = (_, _) => 0;

    private readonly IntPtr m_display;

    public XTestInput()
    {
        XSetErrorHandler(s_ignoreErrors);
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

    /// The window's client area: its top-left on the root window and its size.
    public (int X, int Y, int Width, int Height) Geometry(IntPtr window)
    {
        if (XGetGeometry(m_display, window, out _, out _, out _, out uint width, out uint height, out _, out _) == 0)
            return default;
        XTranslateCoordinates(m_display, window, XDefaultRootWindow(m_display), 0, 0, out int x, out int y, out _);
        return (x, y, (int)width, (int)height);
    }

    /// The window's geometry once it is `expected`, or as it is when `patience` runs out (the window is placed by the
    /// game's own connection, some moments after the test sees it).
    public (int X, int Y, int Width, int Height) GeometryOnceAt(IntPtr window, (int X, int Y, int Width, int Height) expected, TimeSpan patience)
    {
        (int X, int Y, int Width, int Height) seen = Geometry(window);
        var clock = Stopwatch.StartNew();
        while (seen != expected && clock.Elapsed < patience)
        {
            Thread.Sleep(s_poll);
            seen = Geometry(window);
        }
        return seen;
    }

    public void MoveResize(IntPtr window, int x, int y, int width, int height)
    {
        XMoveResizeWindow(m_display, window, x, y, (uint)width, (uint)height);
        XSync(m_display, 0);
    }

    /// The pictures in the window's _NET_WM_ICON, each its size and its pixels as 0xAARRGGBB, row by row.
    public IReadOnlyList<(int Width, int Height, uint[] Pixels)> Icons(IntPtr window)
    {
        IntPtr atom = XInternAtom(m_display, "_NET_WM_ICON", 0);
        const nint all = int.MaxValue / 4;
        if (XGetWindowProperty(m_display, window, atom, 0, all, 0, IntPtr.Zero, out _, out int format, out nuint count, out _, out IntPtr data) != 0
            || data == IntPtr.Zero)
            return Array.Empty<(int, int, uint[])>();
        try
        {
            // Format 32 comes as C longs, one per value.
            var values = new long[(int)count];
            if (format == 32)
                Marshal.Copy(data, values, 0, values.Length);
            var icons = new List<(int, int, uint[])>();
            for (int i = 0; i + 2 <= values.Length;)
            {
                int width = (int)values[i], height = (int)values[i + 1];
                i += 2;
                if (width <= 0 || height <= 0 || i + width * height > values.Length)
                    break;
                icons.Add((width, height, Array.ConvertAll(values[i..(i + width * height)], v => (uint)v)));
                i += width * height;
            }
            return icons;
        }
        finally
        {
            XFree(data);
        }
    }

    /// The screen's resources (the root window's RESOURCE_MANAGER text, where "Xft.dpi" sets its content scale), or null.
    public string? Resources()
    {
        IntPtr atom = XInternAtom(m_display, "RESOURCE_MANAGER", 0);
        if (XGetWindowProperty(m_display, XDefaultRootWindow(m_display), atom, 0, MaxResourceWords, 0, StringType, out _, out _,
                out nuint count, out _, out IntPtr data) != 0 || data == IntPtr.Zero)
            return null;
        try
        {
            return Marshal.PtrToStringUTF8(data, (int)count);
        }
        finally
        {
            XFree(data);
        }
    }

    /// Replaces the screen's resources (null removes them); windows opened from then on read them.
    public void SetResources(string? text)
    {
        IntPtr atom = XInternAtom(m_display, "RESOURCE_MANAGER", 0);
        IntPtr root = XDefaultRootWindow(m_display);
        if (text == null)
        {
            XDeleteProperty(m_display, root, atom);
        }
        else
        {
            byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text);
            XChangeProperty(m_display, root, atom, StringType, 8, ReplaceProperty, bytes, bytes.Length);
        }
        XSync(m_display, 0);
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

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XErrorHandler(IntPtr display, IntPtr error);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(XErrorHandler handler);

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

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    private static extern int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode, byte[] data,
        int count);

    [DllImport("libX11.so.6")]
    private static extern int XDeleteProperty(IntPtr display, IntPtr window, IntPtr property);

    [DllImport("libX11.so.6")]
    private static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y, out uint width, out uint height,
        out uint border, out uint depth);

    [DllImport("libX11.so.6")]
    private static extern int XMoveResizeWindow(IntPtr display, IntPtr window, int x, int y, uint width, uint height);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete,
        IntPtr requestedType, out IntPtr actualType, out int format, out nuint count, out nuint bytesAfter, out IntPtr data);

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
