namespace Brisquel.Desktop.Tests;

/// The laser example in the real window: what a person sees of beams and blades.
public sealed class LaserWindowTests : IDisposable
{
    private readonly TempFolder m_temp = new();

    [DisplayFact]
    public void TheLaserExampleShowsGlowingRedBeamsAndBrightBladesInAmberFramedGates()
    {
        string shot = Path.Combine(m_temp.Path, "lasers.png");

        var (exitCode, output) = GameProcess.Run(null, "--scene", "Assets/Examples/Lasers.scene", "--screenshot", shot, "--at", "1",
            "--data-dir", Path.Combine(m_temp.Path, "data"));

        Assert.True(exitCode == 0, output);
        using PngImage png = PngImage.Load(shot);
        int red = 0, blade = 0, amber = 0;
        for (int y = 0; y < png.Height; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                var c = png[x, y];
                if (c.R > 200 && c.G < 100 && c.B < 100) red++;
                else if (c.R > 245 && c.G is > 195 and < 225 && c.B is > 150 and < 190) blade++;
                else if (c.R > 230 && c.G is > 150 and < 210 && c.B < 60) amber++;
            }
        }
        // Three beams and their blades, a few pixels thick across the course, under the caps and lintels of two gates.
        Assert.True(red > 150, $"{red} pixels of glowing red beam");
        Assert.True(blade > 300, $"{blade} pixels of bright blade");
        Assert.True(amber > 150, $"{amber} pixels of amber frame");
    }

    public void Dispose() => m_temp.Dispose();
}
