using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brisquel.Desktop;

/// Every press and release of the left mouse button that the X server sends the window, in order, with where it
/// happened. The window's input layer keeps only the button's state as of each frame, so a click whose press and
/// release arrive between two frames leaves no trace there. This hooks the conversion of those two events on the
/// window's own X connection, ahead of that layer, and passes each on to the converter it replaced. Linux and X11
/// only; elsewhere, or when the hook can not be set, `Installed` stays false and the host reads the state per frame.
internal static unsafe partial class X11ButtonTap
{
    /// Edges kept between two frames; a frame that somehow gathers more keeps the first ones.
    public const int Capacity = 64;

    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;
    private const uint LeftButton = 1;

    private static readonly PointerEdge[] s_edges = new PointerEdge[Capacity];
    private static int s_count;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int> s_convertPress;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int> s_convertRelease;

    /// Whether this process's window reports its edges here.
    public static bool Installed { get; private set; }

    /// Hooks the connection of the OpenGL context current on this thread: the window's, once it has opened.
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            IntPtr display = glXGetCurrentDisplay();
            if (display == IntPtr.Zero)
                return Installed = false;
            nint onPress = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int>)&OnPress;
            nint onRelease = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int>)&OnRelease;
            IntPtr press = XESetWireToEvent(display, ButtonPress, onPress);
            IntPtr release = XESetWireToEvent(display, ButtonRelease, onRelease);
            if (press == IntPtr.Zero || release == IntPtr.Zero || press == onPress || release == onRelease)
            {
                // Nothing to pass the events on to (or a connection hooked before): leave it as it was.
                XESetWireToEvent(display, ButtonPress, press);
                XESetWireToEvent(display, ButtonRelease, release);
                return Installed = press == onPress && release == onRelease;
            }
            s_convertPress = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int>)press;
            s_convertRelease = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int>)release;
            s_count = 0;
            return Installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Installed = false;
        }
    }

    /// Moves the edges gathered since the last call into `into`, oldest first; returns how many.
    public static int Drain(Span<PointerEdge> into)
    {
        int count = Math.Min(s_count, into.Length);
        s_edges.AsSpan(0, count).CopyTo(into);
        s_count = 0;
        return count;
    }

    // The window's connection is read on the main thread only (its events are pumped there), so these run there too.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnPress(IntPtr display, IntPtr xEvent, IntPtr wire)
    {
        int kept = s_convertPress(display, xEvent, wire);
        if (kept != 0)
            Record(xEvent, down: true);
        return kept;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnRelease(IntPtr display, IntPtr xEvent, IntPtr wire)
    {
        int kept = s_convertRelease(display, xEvent, wire);
        if (kept != 0)
            Record(xEvent, down: false);
        return kept;
    }

    private static void Record(IntPtr xEvent, bool down)
    {
        ref XButtonEvent e = ref *(XButtonEvent*)xEvent;
        if (e.Button != LeftButton || s_count == Capacity)
            return;
        s_edges[s_count++] = new PointerEdge(down, new Vector2(e.X, e.Y));
    }

    /// Xlib's XButtonEvent, as laid out on a 64-bit Linux.
    [StructLayout(LayoutKind.Sequential)]
    private struct XButtonEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public nuint Root;
        public nuint Subwindow;
        public nuint Time;
        public int X;
        public int Y;
        public int XRoot;
        public int YRoot;
        public uint State;
        public uint Button;
        public int SameScreen;
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XESetWireToEvent(IntPtr display, int eventNumber, IntPtr converter);
}
