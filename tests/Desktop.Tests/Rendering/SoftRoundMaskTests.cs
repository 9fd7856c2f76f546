namespace Brisquel.Desktop.Tests;

/// The soft round mask's picture, worked out on the CPU: a puff, not a square and not a hard disc.
public sealed class SoftRoundMaskTests
{
    private static readonly byte[] s_pixels = SoftRoundMask.Pixels(SoftRoundMask.Size);

    [Theory]
    [InlineData(0.5f, 0.5f, 250, 255)]     // the centre is all but opaque
    [InlineData(0.5f, 0.75f, 130, 160)]    // half way out, (1 - 0.25)² of it
    [InlineData(0.5f, 0.995f, 0, 2)]       // the rim fades to nothing
    [InlineData(0.995f, 0.5f, 0, 2)]
    [InlineData(0.01f, 0.01f, 0, 0)]       // the corners are clear
    [InlineData(0.99f, 0.99f, 0, 0)]
    public void AlphaFallsFromTheCentreToNothingAtTheRim(float u, float v, int least, int most)
    {
        int x = (int)(u * SoftRoundMask.Size), y = (int)(v * SoftRoundMask.Size);

        Assert.InRange(Alpha(x, y), least, most);
    }

    [Fact]
    public void ItIsWhiteEverywhereAndNeverBrighterFurtherOut()
    {
        int size = SoftRoundMask.Size, half = size / 2;
        for (int i = 0; i < s_pixels.Length; i += 4)
            Assert.True(s_pixels[i] == 255 && s_pixels[i + 1] == 255 && s_pixels[i + 2] == 255, $"texel {i / 4} is not white");
        // Along a row, a diagonal and a column from the centre out, so no ring or step shows in a puff.
        foreach ((int dx, int dy) in new[] { (1, 0), (1, 1), (0, -1) })
        {
            for (int k = 1; half + k * dx < size && half + k * dy >= 0 && half + k * dy < size; k++)
                Assert.True(Alpha(half + k * dx, half + k * dy) <= Alpha(half + (k - 1) * dx, half + (k - 1) * dy), $"brighter at step {k} along ({dx}, {dy})");
        }
    }

    private static int Alpha(int x, int y) => s_pixels[(y * SoftRoundMask.Size + x) * 4 + 3];
}
