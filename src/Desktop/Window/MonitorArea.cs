namespace Brisquel.Desktop;

/// The stretch of the desktop one monitor shows, in screen coordinates.
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Contains(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
