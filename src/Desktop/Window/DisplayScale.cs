using System.Numerics;

namespace Brisquel.Desktop;

/// The window's frame buffer against the coordinates its pointer comes in. The game and its UI see the frame buffer's
/// pixels (`Input.ScreenSize`, pointer positions, the layout the canvas scales from 720x1280), so on a high-DPI screen
/// the UI is laid out on twice the pixels and drawn at full resolution, and a pointer lands on what it shows. Where
/// the window system's coordinates are pixels (X11, Windows) the pointer already is; where they are points (macOS)
/// it is scaled by the screen's content scale. On a scale-1 screen both measures are one.
public readonly record struct DisplayScale(int PixelWidth, int PixelHeight, float CursorToPixels)
{
    public Vector2 Pixels => new(PixelWidth, PixelHeight);

    /// A pointer position from the window (its top-left the origin) in frame-buffer pixels.
    public Vector2 ToPixels(Vector2 cursor) => cursor * CursorToPixels;

    /// The window of `pointWidth` x `pointHeight` points on a screen of `contentScale`, as it is drawn there.
    public static DisplayScale For(int pointWidth, int pointHeight, float contentScale, bool cursorInPoints) => new(
        (int)MathF.Round(pointWidth * contentScale), (int)MathF.Round(pointHeight * contentScale), cursorInPoints ? contentScale : 1f);
}
