namespace Brisquel.Desktop.Tests;

/// The game's frame-rate label in the real window: F3 in a replayed script shows it at the top, orange, from 40 px
/// left of the middle.
public sealed class FpsLabelWindowTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "brisquel-fps-label-test-" + Guid.NewGuid().ToString("N"));

    public FpsLabelWindowTests() => Directory.CreateDirectory(m_folder);

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReplayedF3ShowsTheLabelAtTheTopFromFortyPixelsLeftOfTheMiddle(bool pressF3)
    {
        string script = Path.Combine(m_folder, "f3.jsonl");
        var lines = new List<string> { "{\"seed\":5}" };
        if (pressF3)
            lines.AddRange(new[] { "{\"frame\":10,\"key\":\"F3\",\"down\":true}", "{\"frame\":12,\"key\":\"F3\",\"down\":false}" });
        lines.Add("{\"frame\":400,\"end\":true}");
        File.WriteAllLines(script, lines);
        string shot = Path.Combine(m_folder, "f3.png");

        // 2.5 s: the readout's first window (a little over 2 s) has closed, so the label shows a rate.
        var (exitCode, output) = GameProcess.Run(null, "--replay", script, "--screenshot", shot, "--at", "2.5",
            "--data-dir", Path.Combine(m_folder, "data"));

        Assert.True(exitCode == 0, output);
        using PngImage png = PngImage.Load(shot);
        int labelLeft = png.Width / 2 - 40;
        int orange = CountOrange(png, labelLeft, png.Width, 0, 48);
        Assert.Equal(0, CountOrange(png, 0, labelLeft, 0, 48));
        if (pressF3)
            Assert.True(orange > 200, $"the label should show orange text right of x = {labelLeft}, found {orange} pixels");
        else
            Assert.Equal(0, orange);
    }

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
            Directory.Delete(m_folder, recursive: true);
    }

    /// Pixels of the label's orange (1, 0.5, 0), apart from the amber of the game's own title and buttons.
    private static int CountOrange(PngImage png, int x0, int x1, int y0, int y1)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var c = png[x, y];
                if (c.R > 200 && c.G is > 90 and < 160 && c.B < 60)
                    count++;
            }
        }
        return count;
    }
}
