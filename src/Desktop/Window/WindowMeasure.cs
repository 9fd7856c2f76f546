using Raylib_cs;

namespace Brisquel.Desktop;

/// The open window's measures as the window system gives them. Where screen coordinates are pixels (X11, Windows)
/// the window asks for the screen's content scale (`HighDpi`): a window of N points is then N × that scale pixels wide
/// on screen and in its frame buffer, and its pointer comes in those pixels. macOS keeps one pixel a point until the
/// high-DPI path is checked on one.
public static class WindowMeasure
{
    public static bool HighDpi => !OperatingSystem.IsMacOS();

    public static float ContentScale()
    {
        float scale = Raylib.GetWindowScaleDPI().X;
        return scale > 0f && float.IsFinite(scale) ? scale : 1f;
    }

    /// Screen coordinates per window point.
    public static float PointsToScreen() => HighDpi ? ContentScale() : 1f;

    /// The window's size in points (what it was asked to open at, and what the user has resized it to since). The
    /// frame buffer's size, not the screen size the graphics layer reports: after a resize on a high-DPI screen that
    /// one is in pixels, before it in points.
    public static (int Width, int Height) SizeInPoints()
    {
        float scale = PointsToScreen();
        return ((int)MathF.Round(Raylib.GetRenderWidth() / scale), (int)MathF.Round(Raylib.GetRenderHeight() / scale));
    }

    /// This frame's frame buffer and pointer scale.
    public static DisplayScale Current() => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 1f);
}
