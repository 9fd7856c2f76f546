namespace Brisquel.Desktop.Tests;

/// The swipe hint in the real window on the first level, as a new player sees it once play has started: an ivory
/// card under the progress bar, an amber stripe at its left and navy words across it. A player who has swiped before
/// sees the course there instead.
public sealed class PlayHintWindowTests : IDisposable
{
    private readonly TempFolder m_temp = new();

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSwipeHintShowsUnderTheBarForANewPlayerOnly(bool swipedBefore)
    {
        string data = Path.Combine(m_temp.Path, "data");
        Directory.CreateDirectory(data);
        if (swipedBefore)
            File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"Setting.HintSwipeDone\": \"True\" }");
        string shot = Path.Combine(m_temp.Path, "hint.png");

        // Play starts near 0.95 s and swipes turn the course half a second later; the built-in player's first swipe,
        // for the gate at 20, comes near 2 s.
        var (exitCode, output) = GameProcess.Run(null, "--autoplay", "--screenshot", shot, "--at", "1.75", "--data-dir", data);

        Assert.True(exitCode == 0, output);
        using PngImage png = PngImage.Load(shot);
        // At 0.75 of the layout the card spans x 30..510, y 78..171; its stripe stands at x 47..56, its words between.
        var card = png.Mean(480, 100, 2);
        var stripe = png.Mean(51, 125, 1);
        int ink = CountNavy(png, 80, 500, 90, 160);
        if (swipedBefore)
        {
            Assert.True(card.R < 200f, $"no card expected, got {card}");
            Assert.True(ink < 50, $"{ink} pixels of words where no hint should be");
            return;
        }
        Assert.True(card.R > 235f && card.G > 235f && card.B > 225f, $"an ivory card, got {card}");
        Assert.True(stripe.R > 230f && stripe.G is > 150f and < 210f && stripe.B < 60f, $"an amber stripe, got {stripe}");
        Assert.True(ink > 400, $"{ink} pixels of navy words on the card");
    }

    public void Dispose() => m_temp.Dispose();

    private static int CountNavy(PngImage png, int x0, int x1, int y0, int y1)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var c = png[x, y];
                if (c.R < 90 && c.G < 90 && c.B < 120 && c.B > c.R)
                    count++;
            }
        }
        return count;
    }
}
