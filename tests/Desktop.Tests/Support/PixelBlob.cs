namespace Brisquel.Desktop.Tests;

/// A patch of a screenshot found by `ScreenFigures`: how many pixels it covers and its box, as shares of the frame.
public readonly record struct PixelBlob(int Pixels, float Left, float Right, float Top, float Bottom)
{
    /// Wholly inside the box that leaves `margin` of the frame free on every side.
    public bool Within(float margin) => Pixels > 0 && Left >= margin && Right <= 1f - margin && Top >= margin && Bottom <= 1f - margin;

    public PixelBlob Union(PixelBlob other) =>
        Pixels == 0 ? other
        : other.Pixels == 0 ? this
        : new PixelBlob(Pixels + other.Pixels, MathF.Min(Left, other.Left), MathF.Max(Right, other.Right),
            MathF.Min(Top, other.Top), MathF.Max(Bottom, other.Bottom));

    public override string ToString() => $"{Pixels} px over x {Left:0.00}..{Right:0.00}, y {Top:0.00}..{Bottom:0.00}";
}
