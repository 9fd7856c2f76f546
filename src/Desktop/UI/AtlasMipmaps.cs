using Raylib_cs;

namespace Brisquel.Desktop;

/// Makes a font atlas's mipmap levels on the CPU, each texel the rounded mean of the two-by-two block above it, as
/// the driver's own mipmap generation does for these power-of-two atlases. Done where the atlas is rasterised (a
/// worker for the Latin fonts), it keeps off the window's thread the driver's one-time compile of its mipmap pass,
/// which on a software rasteriser costs about as long as opening the window.
public static unsafe class AtlasMipmaps
{
    /// Appends every level down to 1x1 to the image's pixels (the layout the texture upload reads); false, with the
    /// image as it was, for a pixel format this does not average.
    public static bool Build(ref Image image)
    {
        int channels = Channels(image.Format);
        if (channels == 0 || image.Mipmaps > 1 || image.Width < 1 || image.Height < 1)
            return false;

        long total = 0;
        int levels = 0;
        for (int w = image.Width, h = image.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * channels;
            levels++;
            if (w == 1 && h == 1)
                break;
        }

        byte* pixels = (byte*)Raylib.MemAlloc((uint)total);
        long top = (long)image.Width * image.Height * channels;
        Buffer.MemoryCopy(image.Data, pixels, top, top);
        byte* source = pixels;
        for (int w = image.Width, h = image.Height; w > 1 || h > 1; )
        {
            int nextW = Math.Max(1, w / 2);
            int nextH = Math.Max(1, h / 2);
            byte* target = source + (long)w * h * channels;
            Halve(source, w, h, target, nextW, nextH, channels);
            source = target;
            (w, h) = (nextW, nextH);
        }

        Raylib.MemFree(image.Data);
        image.Data = pixels;
        image.Mipmaps = levels;
        return true;
    }

    private static void Halve(byte* source, int width, int height, byte* target, int targetWidth, int targetHeight, int channels)
    {
        int stride = width * channels;
        for (int y = 0; y < targetHeight; y++)
        {
            byte* row0 = source + (long)Math.Min(2 * y, height - 1) * stride;
            byte* row1 = source + (long)Math.Min(2 * y + 1, height - 1) * stride;
            byte* output = target + (long)y * targetWidth * channels;
            for (int x = 0; x < targetWidth; x++)
            {
                int left = Math.Min(2 * x, width - 1) * channels;
                int right = Math.Min(2 * x + 1, width - 1) * channels;
                for (int c = 0; c < channels; c++)
                    output[x * channels + c] = (byte)((row0[left + c] + row0[right + c] + row1[left + c] + row1[right + c] + 2) >> 2);
            }
        }
    }

    private static int Channels(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => 0,
    };
}
