namespace Brisquel.Desktop;

/// One monitor's part of the desktop, in screen coordinates.
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Contains(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
