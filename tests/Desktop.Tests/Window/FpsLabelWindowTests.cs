namespace Brisquel.Desktop.Tests;

/// The game's frame-rate label in the real window: F3 in a replayed script shows it orange in the bottom left corner,
/// and nothing of it where the title, the progress bar and the gem counters are, along the top.
public sealed class FpsLabelWindowTests : IDisposable
{
    private readonly TempFolder m_temp = new();

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReplayedF3ShowsTheLabelInTheBottomLeftCornerAndNothingAlongTheTop(bool pressF3)
    {
        string script = Path.Combine(m_temp.Path, "f3.jsonl");
        var lines = new List<string> { "{\"seed\":5}" };
        if (pressF3)
            lines.AddRange(new[] { "{\"frame\":10,\"key\":\"F3\",\"down\":true}", "{\"frame\":12,\"key\":\"F3\",\"down\":false}" });
        lines.Add("{\"frame\":400,\"end\":true}");
        File.WriteAllLines(script, lines);
        string shot = Path.Combine(m_temp.Path, "f3.png");

        // 2.5 s: the readout's first window (a little over 2 s) has closed, so the label shows a rate.
        var (exitCode, output) = GameProcess.Run(null, "--replay", script, "--screenshot", shot, "--at", "2.5",
            "--data-dir", Path.Combine(m_temp.Path, "data"));

        Assert.True(exitCode == 0, output);
        using PngImage png = PngImage.Load(shot);
        // The top sixth holds the title and level (home) or the bar and the gems (play), at any window size.
        Assert.Equal(0, CountOrange(png, 0, png.Width, 0, png.Height / 6));
        int corner = CountOrange(png, 0, png.Width / 2, png.Height - 64, png.Height);
        if (pressF3)
            Assert.True(corner > 200, $"the label should show orange text in the bottom left corner, found {corner} pixels");
        else
            Assert.Equal(0, corner);
    }

    public void Dispose() => m_temp.Dispose();

    /// Pixels of the label's orange (1, 0.5, 0), apart from the amber of the game's own title and buttons (green above
    /// 0.7 of red, and more where it blends into the navy behind it) and the red of beams and enemies.
    private static int CountOrange(PngImage png, int x0, int x1, int y0, int y1)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var c = png[x, y];
                if (c.R > 200 && c.G < 0.6f * c.R && c.G > 0.35f * c.R && c.B < 60)
                    count++;
            }
        }
        return count;
    }
}
