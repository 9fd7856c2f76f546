namespace Brisquel.Desktop;

/// Where the window stands and how big it is: its client area's top-left in screen coordinates (the desktop's, as the
/// window system places windows), its size in window points (what `--window-size` and the window's opening take; on
/// a high-DPI screen a point spans several pixels).
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height);
