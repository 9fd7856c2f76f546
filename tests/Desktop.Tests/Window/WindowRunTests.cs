namespace Brisquel.Desktop.Tests;

/// The real executable with its window, under the virtual screen CI provides.
public class WindowRunTests : IDisposable
{
    private readonly TempFolder m_temp = new();

    [DisplayFact]
    public void AScreenshotRunWritesTheWindowAtThatGameTimeAndExits()
    {
        string shot = Path.Combine(m_temp.Path, "shot.png");

        var (exitCode, output) = GameProcess.Run(null, "--screenshot", shot, "--at", "0.3", "--data-dir", Path.Combine(m_temp.Path, "data"));

        Assert.True(exitCode == 0, output);
        Assert.Contains($"Screenshot at 0.3 s saved to '{shot}'.", output);
        Assert.Equal((HostOptions.DefaultWindowWidth, HostOptions.DefaultWindowHeight), PngImage.ReadSize(shot));
        using PngImage png = PngImage.Load(shot);
        Assert.True(png.DistinctColours() > 8, "the screenshot is (nearly) a single colour");
    }

    [DisplayFact]
    public void TheHomeScreenShowsItsStartButtonAndBandWhereTheLayoutPutsThem()
    {
        string shot = Path.Combine(m_temp.Path, "home.png");

        var (exitCode, output) = GameProcess.Run(null, "--screenshot", shot, "--at", "1.5", "--data-dir", Path.Combine(m_temp.Path, "data"));

        Assert.True(exitCode == 0, output);
        using PngImage png = PngImage.Load(shot);
        // 540x960 shows the 720x1280 layout at 0.75: the start button's middle row is 300 reference px above the
        // bottom; 190 px left of the centre is button face, clear of its label.
        var button = png.Mean(270 - (int)(190 * 0.75f), 960 - (int)(300 * 0.75f));
        Assert.InRange(button.R, 240f, 255f);
        Assert.InRange(button.G, 165f, 200f);
        Assert.InRange(button.B, 0f, 40f);
        var band = png.Mean(20, 20);
        Assert.True(band.B > band.R && band.R < 90f, $"the top band should be dark blue, got {band}");
    }

    [DisplayFact]
    public void TheDoorDialOpenedAtHomeIsSolvedByAReplayedMouse()
    {
        // U at home opens the dial; the mouse turns it a quarter counter-clockwise, then half a turn clockwise.
        string script = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Scripts", "UnlockDoor.jsonl");
        string shot = Path.Combine(m_temp.Path, "dial.png");

        var (exitCode, output) = GameProcess.Run(null, "--replay", script, "--screenshot", shot, "--at", "3.35",
            "--data-dir", Path.Combine(m_temp.Path, "data"));

        Assert.True(exitCode == 0, output);
        using PngImage png = PngImage.Load(shot);
        // At 0.75 of the layout: both stage markers shown in teal, left of their digits.
        AssertNear((42f, 157f, 143f), png.Mean(192, 712, 2), "first stage marker");
        AssertNear((42f, 157f, 143f), png.Mean(297, 712, 2), "second stage marker");
        // The dial rests at 270: the second stage's mark stands under the pointer, the first's at the bottom, both
        // green from the drags that reached them.
        AssertNear((0f, 226f, 78f), png.Mean(270, 360, 1), "second stage's mark under the pointer");
        AssertNear((0f, 226f, 78f), png.Mean(270, 600, 1), "first stage's mark at the bottom");
    }

    private static void AssertNear((float R, float G, float B) expected, (float R, float G, float B) actual, string what) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < 12f && MathF.Abs(expected.G - actual.G) < 12f
            && MathF.Abs(expected.B - actual.B) < 12f, $"{what}: expected about {expected}, got {actual}");

    [DisplayFact]
    public void TheSceneViewerShowsTheExampleAtTheAskedTime()
    {
        string shot = Path.Combine(m_temp.Path, "showcase.png");

        var (exitCode, output) = GameProcess.Run(null, "--scene", "Assets/Examples/Showcase.scene", "--screenshot", shot, "--at", "2",
            "--data-dir", Path.Combine(m_temp.Path, "data"));

        Assert.True(exitCode == 0, output);
        using PngImage png = PngImage.Load(shot);
        var sky = png.Mean(4, 4);
        Assert.True(sky.B > sky.G && sky.G > sky.R && sky.R > 120f, $"a light blue sky, got {sky}");
        Assert.True(png.DistinctColours() > 40, $"the example shows shaded shapes, got {png.DistinctColours()} colours");
    }

    [Theory]
    [InlineData("Assets/Examples/Missing.scene", "Brisquel: --scene 'Assets/Examples/Missing.scene': no such file")]
    [InlineData("Brisquel.dll", "Brisquel: --scene 'Brisquel.dll': expects a .scene or .prefab file")]
    public void TheSceneViewerRefusesWhatItCanNotOpenAndExits2(string path, string message)
    {
        var (exitCode, output) = GameProcess.Run(null, "--headless", "--scene", path, "--frames", "2");

        Assert.Equal(2, exitCode);
        Assert.Contains(message, output);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void WithoutADisplayTheWindowedGameSaysSoAndExits2(string? display)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display };

        var (exitCode, output) = GameProcess.Run(environment, "--data-dir", Path.Combine(m_temp.Path, "data"), "--frames", "5");

        Assert.Equal(2, exitCode);
        Assert.Contains("Brisquel: can not open the game window (no display: ", output);
        Assert.Contains("Use --headless to run without one.", output);
        Assert.False(Directory.Exists(Path.Combine(m_temp.Path, "data")), "nothing is booted before the display is known");
    }

    public void Dispose() => m_temp.Dispose();
}
