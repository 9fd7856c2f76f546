/*
 * Checks AtlasMipmaps.Build on tiny raylib images with known pixels, small enough to work out the
 * expected bytes by hand. One test reads the whole mip chain back from the image's memory; the
 * other checks that a refused format leaves pointer and level count alone. Both unload the image
 * in a finally block, so whatever buffer it holds after Build is freed even when an assert fails.
 */
using Raylib_cs;

namespace Brisquel.Desktop.Tests;

public unsafe class AtlasMipmapsTests
{
    private static Image Image(int width, int height, PixelFormat format, byte[] pixels)
    {
        // The pixels must come from raylib's own allocator because UnloadImage frees them with it;
        // a managed array could not be released that way.
        byte* data = (byte*)Raylib.MemAlloc((uint)pixels.Length);
        pixels.CopyTo(new Span<byte>(data, pixels.Length));
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format };
    }

    /// Each level is the rounded mean of the two-by-two blocks above it, down to one texel, after the unchanged top
    /// level; an odd or one-texel-wide side repeats its last texel.
    [Theory]
    [InlineData(4, 2, PixelFormat.UncompressedGrayscale, new byte[] { 0, 4, 8, 9, 2, 5, 255, 254 }, new byte[] { 3, 132, 68 })]
    [InlineData(2, 2, PixelFormat.UncompressedGrayAlpha, new byte[] { 10, 0, 20, 255, 30, 255, 41, 255 }, new byte[] { 25, 191 })]
    [InlineData(1, 4, PixelFormat.UncompressedGrayscale, new byte[] { 1, 2, 3, 5 }, new byte[] { 2, 4, 3 })]
    public void LevelsAreMeansOfTheBlocksAbove(int width, int height, PixelFormat format, byte[] top, byte[] below)
    {
        Image image = Image(width, height, format, top);
        try
        {
            Assert.True(AtlasMipmaps.Build(ref image));

            int levels = 1 + (int)Math.Log2(Math.Max(width, height));
            Assert.Equal(levels, image.Mipmaps);
            // The levels lie end to end in one buffer. In the 4 by 2 case 0, 4, 2, 5 average 2.75
            // and give 3, the right block's 131.5 gives 132, and those two average 67.5, so 68.
            var all = new ReadOnlySpan<byte>(image.Data, top.Length + below.Length);
            Assert.Equal(top, all[..top.Length].ToArray());
            Assert.Equal(below, all[top.Length..].ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void AFormatItCanNotAverageIsLeftAsItWas()
    {
        Image image = Image(2, 2, PixelFormat.UncompressedR5G6B5, new byte[8]);
        try
        {
            void* before = image.Data;

            Assert.False(AtlasMipmaps.Build(ref image));
            Assert.Equal((IntPtr)before, (IntPtr)image.Data);
            Assert.Equal(1, image.Mipmaps);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
