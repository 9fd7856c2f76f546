/*
 * Reads a PNG back so a test can assert on its size and colours. `Load` takes the size from the
 * header through `ReadSize`, decodes the file and refuses a picture whose decoded size differs.
 * The instance then holds the decoded image: the indexer reads pixels from it and the sampling
 * methods go through the indexer, so read colours before `Dispose` unloads it.
 */
using System.Buffers.Binary;
using Raylib_cs;

namespace Brisquel.Desktop.Tests;

/// A PNG read back for assertions: the size straight from the file header, the pixels through the image loader
/// (which runs on the CPU, window or not).
public sealed class PngImage : IDisposable
{
    private static readonly byte[] s_signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private Image m_image;

    private PngImage(Image image, int width, int height)
    {
        m_image = image;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public static (int Width, int Height) ReadSize(string path)
    {
        // 24 bytes reach just past the height: signature at 0, chunk length at 8, chunk type at
        // 12, width at 16, height at 20. A shorter file makes `ReadExactly` throw.
        byte[] head = new byte[24];
        using (FileStream file = File.OpenRead(path))
            file.ReadExactly(head);
        if (!head.AsSpan(0, 8).SequenceEqual(s_signature) || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R')
            throw new InvalidDataException($"'{path}' is not a PNG file");
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(head.AsSpan(16)), (int)BinaryPrimitives.ReadUInt32BigEndian(head.AsSpan(20)));
    }

    public static PngImage Load(string path)
    {
        (int width, int height) = ReadSize(path);
        Image image = Raylib.LoadImage(path);
        if (image.Width != width || image.Height != height)
            throw new InvalidDataException($"'{path}' decoded to {image.Width}x{image.Height}, its header says {width}x{height}");
        return new PngImage(image, width, height);
    }

    public Color this[int x, int y] => Raylib.GetImageColor(m_image, x, y);

    /// Distinct colours over a grid of samples (every `step` pixels).
    public int DistinctColours(int step = 4)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < Height; y += step)
        {
            for (int x = 0; x < Width; x += step)
            {
                Color c = this[x, y];
                // One byte per channel, so colours that differ only in alpha count as two.
                seen.Add(c.R | c.G << 8 | c.B << 16 | c.A << 24);
            }
        }
        return seen.Count;
    }

    /// The mean colour of a square of pixels around (x, y).
    public (float R, float G, float B) Mean(int x, int y, int radius = 3)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int j = y - radius; j <= y + radius; j++)
        {
            for (int i = x - radius; i <= x + radius; i++)
            {
                // Clamping repeats edge pixels, so n is 49 for radius 3 even at a corner, where
                // pixel (0, 0) counts 16 times.
                Color c = this[Math.Clamp(i, 0, Width - 1), Math.Clamp(j, 0, Height - 1)];
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }

    public void Dispose()
    {
        // Zero width marks an image already unloaded, which makes a second call harmless.
        if (m_image.Width == 0)
            return;
        Raylib.UnloadImage(m_image);
        m_image = default;
    }
}
