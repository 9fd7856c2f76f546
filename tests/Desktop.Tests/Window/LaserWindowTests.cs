namespace Brisquel.Desktop.Tests;

/// The laser example in the real window: what a person sees of beams and blades.
public sealed class LaserWindowTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "brisquel-laser-window-" + Guid.NewGuid().ToString("N"));

    [DisplayFact]
    public void TheLaserExampleShowsGlowingRedBeamsAndBrighterPinkBlades()
    {
        string shot = Path.Combine(m_folder, "lasers.png");

        var (exitCode, output) = GameProcess.Run(null, "--scene", "Assets/Examples/Lasers.scene", "--screenshot", shot, "--at", "1",
            "--data-dir", Path.Combine(m_folder, "data"));

        Assert.True(exitCode == 0, output);
        using PngImage png = PngImage.Load(shot);
        int red = 0, pink = 0;
        for (int y = 0; y < png.Height; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                var c = png[x, y];
                if (c.R > 200 && c.G < 100 && c.B < 100) red++;
                else if (c.R > 230 && c.G is > 130 and < 220 && c.B > 180) pink++;
            }
        }
        // Three beams and their blades, a few pixels thick across the course.
        Assert.True(red > 150, $"{red} pixels of glowing red beam");
        Assert.True(pink > 300, $"{pink} pixels of bright pink blade");
    }

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
            Directory.Delete(m_folder, recursive: true);
    }
}
