/*
 * Runs a chain of GLX checks on an X connection the caller has already opened, and stops at the
 * first that fails. `WhyNoOpenGl` is the way in: it turns a missing library or function into a
 * sentence, while `Probe` does the checks in order, from extension and version to frame buffer and
 * a trial context. `CanCreateContext` and the native callback `OnXError` share the static
 * `s_xError`, and the X error handler is process-wide, so two probes must not overlap.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brisquel.Desktop;

/// Whether the display gives the window the OpenGL it asks for: GLX, a double-buffered RGBA frame buffer and a 3.3 core
/// context, the steps the windowing layer takes when the window opens. When one of them fails there it kills the
/// process (it can not be caught), so the host takes them first on its own connection, where a failure is a sentence.
internal static unsafe partial class OpenGlProbe
{
    /// <summary>
    /// GLX 1.3 is the version that brought in `glXChooseFBConfig`, which `Probe` calls right after
    /// the version check.
    /// </summary>
    private const int MinimumGlxMajor = 1;
    private const int MinimumGlxMinor = 3;
    private const int ContextMajor = 3;
    private const int ContextMinor = 3;

    private const int GlxDoubleBuffer = 5;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxWindowBit = 1;
    private const int GlxRgbaBit = 1;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 1;
    private const int True = 1;
    private const int EndOfList = 0;

    /// <summary>
    /// Name and value pairs that native code reads until it meets the zero; without `EndOfList` it
    /// would run past the array.
    /// </summary>
    private static readonly int[] s_frameBuffer =
        { GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, True, EndOfList };

    private static readonly int[] s_context =
    {
        GlxContextMajorVersion, ContextMajor, GlxContextMinorVersion, ContextMinor,
        GlxContextProfileMask, GlxContextCoreProfileBit, EndOfList,
    };

    /// <summary>
    /// Static because the native callback has no instance to reach; `CanCreateContext` clears it
    /// before each attempt.
    /// </summary>
    private static bool s_xError;

    /// Null when `display` (an open X connection) can give the window its context, else why not, fit for the console.
    public static string? WhyNoOpenGl(IntPtr display, string displayName)
    {
        // Native imports are bound on first call, so a missing library or function shows up as an
        // exception from inside `Probe`.
        try
        {
            return Probe(display, displayName);
        }
        catch (DllNotFoundException)
        {
            return "no OpenGL: libGL.so.1 is not installed";
        }
        catch (EntryPointNotFoundException e)
        {
            return $"no OpenGL: the installed libGL lacks {e.Message}";
        }
    }

    private static string? Probe(IntPtr display, string displayName)
    {
        if (glXQueryExtension(display, out _, out _) == 0)
            return $"no OpenGL: the X server at DISPLAY={displayName} has no GLX extension";
        // GLX 1.2 fails here (same major, 2 < 3), while 1.4 and 2.0 pass.
        if (glXQueryVersion(display, out int major, out int minor) == 0
            || major < MinimumGlxMajor || (major == MinimumGlxMajor && minor < MinimumGlxMinor))
            return $"no OpenGL: the X server at DISPLAY={displayName} offers GLX {major}.{minor}, the window needs {MinimumGlxMajor}.{MinimumGlxMinor}";

        int screen = XDefaultScreen(display);
        IntPtr configs = glXChooseFBConfig(display, screen, s_frameBuffer, out int count);
        if (configs == IntPtr.Zero || count == 0)
            return $"no OpenGL: the X server at DISPLAY={displayName} has no double-buffered RGBA frame buffer for a window";
        try
        {
            // A non-null address alone proves little, as libGL may return one for a function the
            // driver lacks; the extension list has to name it too.
            IntPtr create = glXGetProcAddressARB("glXCreateContextAttribsARB");
            string extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, screen)) ?? "";
            if (create == IntPtr.Zero || !extensions.Contains("GLX_ARB_create_context_profile", StringComparison.Ordinal))
                return "no OpenGL: the OpenGL driver can not make core-profile contexts";
            return CanCreateContext(display, *(IntPtr*)configs, create)
                ? null
                : $"no OpenGL: the OpenGL driver could not make the OpenGL {ContextMajor}.{ContextMinor} core context the window draws with";
        }
        finally
        {
            // Frees the array Xlib allocated, on success and failure alike, once the trial context
            // no longer needs its first entry.
            _ = XFree(configs);
        }
    }

    /// A failed context arrives as an X error, whose default handler ends the process: one of ours stands in meanwhile.
    private static bool CanCreateContext(IntPtr display, IntPtr config, IntPtr create)
    {
        var createContext = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create;
        s_xError = false;
        // Swap the handler in before creating the context, and keep the old one to put back.
        IntPtr previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnXError);
        IntPtr context;
        try
        {
            fixed (int* attributes = s_context)
                context = createContext(display, config, IntPtr.Zero, True, attributes);
            // X errors arrive asynchronously. Waiting for the server here delivers a failure while
            // `OnXError` is still installed; after the restore it would reach the previous
            // handler. The 0 keeps queued events.
            _ = XSync(display, 0);
        }
        finally
        {
            XSetErrorHandler(previous);
        }
        if (context != IntPtr.Zero)
            glXDestroyContext(display, context);
        // Both tests count: a handle can come back even though the server reported an error.
        return context != IntPtr.Zero && !s_xError;
    }

    /// <summary>
    /// Xlib calls this directly, so the calling convention must match the pointer cast above and no
    /// exception may escape.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        s_xError = true;
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryVersion(IntPtr display, out int major, out int minor);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int[] attributes, out int count);

    /// <summary>
    /// Returned as a raw pointer because GLX owns the string; marshalling it as `string` would free
    /// it.
    /// </summary>
    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
