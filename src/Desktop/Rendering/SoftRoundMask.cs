using Raylib_cs;

namespace Brisquel.Desktop;

/// The picture behind `AlphaMask.SoftRound`, made at start-up so no file ships for it: white everywhere, its alpha a
/// disc filling the square that is full at the centre and falls to nothing at the rim, with clear corners.
public static class SoftRoundMask
{
    /// Texels across: bilinear filtering of a quad a few dozen pixels wide shows no steps at this size.
    public const int Size = 64;

    /// Alpha at `r`, the distance from the centre as a share of the radius. (1 - r²)² meets the rim with no slope, so
    /// no edge shows, and keeps the middle dense enough to read as a puff rather than a haze.
    public static float Alpha(float r)
    {
        if (!(r < 1f))
            return 0f;
        float rim = 1f - r * r;
        return rim * rim;
    }

    /// RGBA bytes, row by row; each texel is judged at its centre.
    public static byte[] Pixels(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 2);
        byte[] pixels = new byte[size * size * 4];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = byte.MaxValue;
                pixels[i + 3] = (byte)MathF.Round(Alpha(MathF.Sqrt(dx * dx + dy * dy)) * byte.MaxValue);
            }
        }
        return pixels;
    }

    /// The picture on the GPU, filtered and clamped so the rim stays clear; the caller unloads it.
    public static unsafe Texture2D Load()
    {
        byte[] pixels = Pixels(Size);
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = Size,
                Height = Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }
}
