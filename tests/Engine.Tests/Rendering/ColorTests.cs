/*
 * Checks that Color reads and writes hex text strictly, and that blending and conversion keep
 * channels in range.
 */
namespace Engine.Tests.Rendering;

public sealed class ColorTests
{
    [Theory]
    [InlineData("#8a5a2b", 0x8a, 0x5a, 0x2b, 0xff, "#8a5a2b")]
    [InlineData("#FF000080", 0xff, 0x00, 0x00, 0x80, "#ff000080")]
    public void HexRoundTrips(string hex, int r, int g, int b, int a, string back)
    {
        // Six digits mean full alpha, and ToHex leaves out an alpha of ff and writes lower case,
        // so "#FF000080" returns as "#ff000080".
        Color c = Color.FromHex(hex);
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), c);
        Assert.Equal(back, c.ToHex());
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#gg0000")]
    [InlineData("#+12345")]
    [InlineData("##123456")]
    [InlineData("00ff00")]
    [InlineData(" #00ff00")]
    public void BadHexIsRefused(string hex)
    {
        var e = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        // The message must quote the refused text, even when it is empty.
        Assert.Contains($"\"{hex}\"", e.Message);
    }

    [Fact]
    public void LerpClampsAndToHexClampsChannels()
    {
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.black, Color.white, 0.5f));
        Assert.Equal(Color.white, Color.Lerp(Color.black, Color.white, 7f));
        Assert.Equal(Color.black, Color.Lerp(Color.black, Color.white, -1f));
        // 2 becomes ff, -1 becomes 00, and alpha 3 clamps to full, so it is not written.
        Assert.Equal("#ff0000", new Color(2f, -1f, 0f, 3f).ToHex());
        Assert.NotEqual(Color.clear, Color.black);
        Assert.Equal(Color.red, (Color)(Color32)Color.red);
    }
}
