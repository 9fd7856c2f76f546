namespace Brisquel.Desktop;

/// Whether the game window can open: a display that answers, and OpenGL on it as the window asks for it. Either one
/// missing kills the process inside the windowing layer, where it can not be caught, so the host asks before booting.
public static class WindowProbe
{
    private static IntPtr s_held;

    /// The connection the probe asked on, zero before it did or without a display: later questions to the display
    /// (the graphics probe's) go on it rather than loading the OpenGL driver again on a connection of their own.
    internal static IntPtr HeldConnection => s_held;

    /// Null when the window can open, else why not, fit for the console.
    public static string? WhyNoWindow()
    {
        if (DisplayProbe.Connect(out IntPtr connection) is string reason)
            return reason;
        if (connection == IntPtr.Zero)
            return null;
        // Held for the life of the process: a virtual X server resets itself when its last client leaves, and the
        // window's own connection must not arrive in the middle of that.
        s_held = connection;
        return OpenGlProbe.WhyNoOpenGl(connection, Environment.GetEnvironmentVariable("DISPLAY") ?? "");
    }
}
