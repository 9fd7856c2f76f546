/*
 * Pins down how TextLayout breaks, measures and places text, using a made-up font whose widths are
 * easy to add up. Lines runs a layout and cuts the resulting ranges out of the input, so the
 * wrapping tests compare plain strings. The others cover measurements, the factors UIRenderer
 * gives for an anchor, and the decoding of surrogates.
 */
namespace Brisquel.Desktop.Tests;

public class TextLayoutTests
{
    /// Every glyph 10 px wide at size 10; wide (CJK) ones twice that.
    private sealed class Monospace : IGlyphMetrics
    {
        public float Advance(int codepoint, float fontSize) => fontSize * (TextLayout.IsCjk(codepoint) ? 2f : 1f);
    }

    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.Build(text, new Monospace(), 10f, width, wrap);
        return layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// A Latin letter or space is 10 px here and a CJK character 20: "one two" takes 70 of 75 px,
    /// and 45 px hold two CJK characters but not three. A word wider than the box is cut, six
    /// letters at a time in 60 px, and empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 75f, new[] { "one two", "three" })]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("one  two", 40f, new[] { "one", "two" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("go supercalifragilistic", 60f, new[] { "go", "superc", "alifra", "gilist", "ic" })]
    [InlineData("first\nsecond line", 1000f, new[] { "first", "second line" })]
    [InlineData("a\r\n\nb", 1000f, new[] { "a", "", "b" })]
    [InlineData("开始游戏吧", 45f, new[] { "开始", "游戏", "吧" })]
    [InlineData("Score 点数", 70f, new[] { "Score", "点数" })]
    [InlineData("", 100f, new[] { "" })]
    public void BreaksAtSpacesNewlinesAndBetweenCjkCharacters(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    /// <summary>
    /// The first line is 130 px wide in a 30 px box and still stays whole.
    /// </summary>
    [Fact]
    public void WithoutWrappingOnlyNewlinesBreak() =>
        Assert.Equal(new[] { "one two three", "four" }, Lines("one two three\nfour", 30f, wrap: false));

    [Fact]
    public void LinesAreMeasuredWithoutTrailingSpacesAndAlignInTheirBox()
    {
        var layout = new TextLayout();
        layout.Build("ab   \nabcd", new Monospace(), 10f, 1000f, wrap: true, lineSpacing: 2f);

        Assert.Equal(new[] { 20f, 40f }, layout.Lines.Select(l => l.Width));
        Assert.Equal(24f, layout.LineAdvance);                 // 10 px x 1.2 x line spacing 2
        Assert.Equal(34f, layout.Height);                      // one advance plus the last line's own height
        // The last argument shares out the free space: 0.5 puts half of the 180 px before the
        // line, which starts at 190, and 1 in the next check puts all 160 px there, giving 260.
        Assert.Equal(100f + (200f - 20f) * 0.5f, layout.LineLeft(0, 100f, 200f, 0.5f));
        Assert.Equal(100f + 200f - 40f, layout.LineLeft(1, 100f, 200f, 1f));
        Assert.Equal(50f + (100f - 34f), layout.BlockTop(50f, 100f, 1f));
    }

    [Theory]
    [InlineData(Engine.TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(Engine.TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(Engine.TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(Engine.TextAnchor.MiddleLeft, 0f, 0.5f)]
    [InlineData(Engine.TextAnchor.LowerCenter, 0.5f, 1f)]
    [InlineData(Engine.TextAnchor.LowerRight, 1f, 1f)]
    public void AnchorsPlaceTextInTheRectangle(Engine.TextAnchor anchor, float horizontal, float vertical) =>
        Assert.Equal((horizontal, vertical), UIRenderer.Factors(anchor));

    [Fact]
    public void ALoneSurrogateReadsAsTheReplacementCharacter()
    {
        // The length is counted in UTF-16 units: 1 for the lone half, so that the x after it is
        // not swallowed, and 2 for a full pair.
        Assert.Equal(0xFFFD, TextLayout.Read("\uD800x", 0, out int length));
        Assert.Equal(1, length);
        Assert.Equal(0x1F600, TextLayout.Read("\U0001F600", 0, out length));
        Assert.Equal(2, length);
    }
}
