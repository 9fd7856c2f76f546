/*
 * Checks how a scene path from the command line becomes a ViewerTarget (content root, asset path
 * and prefab flag), and how HostOptions reads the options around it. The constructor lays out a
 * small tree in a temporary folder, which the tests resolve against and Dispose removes.
 */
namespace Brisquel.Desktop.Tests;

/// `--scene PATH` names a file under an Assets folder, which becomes the content root.
public class ViewerTargetTests : IDisposable
{
    private readonly TempFolder m_temp = new();

    public ViewerTargetTests()
    {
        // Assets/Missing.scene is deliberately not in this list. All the files hold the same "[]",
        // so only path and extension can decide the outcome.
        foreach (string file in new[] { "Assets/Examples/Show.scene", "Assets/Props/Door.prefab", "Loose/Thing.scene", "Assets/Notes.txt" })
        {
            string full = Path.Combine(m_temp.Path, file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, "[]");
        }
    }

    [Theory]
    [InlineData("Assets/Examples/Show.scene", "Assets/Examples/Show.scene", false)]
    [InlineData("Assets/Props/Door.prefab", "Assets/Props/Door.prefab", true)]
    [InlineData("Assets/Props/../Examples/Show.scene", "Assets/Examples/Show.scene", false)]
    public void AFileUnderAssetsOpensWithThatFolderAsTheContentRoot(string path, string asset, bool prefab)
    {
        ViewerTarget relative = ViewerTarget.Resolve(path, m_temp.Path);
        // The same file given absolutely, with an unrelated base folder, must give an equal
        // target; the "Props/.." case also has to come out normalised.
        ViewerTarget absolute = ViewerTarget.Resolve(Path.Combine(m_temp.Path, path), "/");

        Assert.Equal(new ViewerTarget(Path.Combine(m_temp.Path, "Assets"), asset, prefab), relative);
        Assert.Equal(relative, absolute);
    }

    /// <summary>
    /// Each path breaks one rule only: Thing.scene exists but lies outside Assets, Notes.txt has
    /// the wrong extension, and Missing.scene is not there.
    /// </summary>
    [Theory]
    [InlineData("Loose/Thing.scene", "--scene 'Loose/Thing.scene': the file must be inside an 'Assets' folder, the content root its asset paths start from")]
    [InlineData("Assets/Notes.txt", "--scene 'Assets/Notes.txt': expects a .scene or .prefab file")]
    [InlineData("Assets/Missing.scene", "--scene 'Assets/Missing.scene': no such file")]
    public void OtherPathsAreRefusedWithAReadableReason(string path, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => ViewerTarget.Resolve(path, m_temp.Path));
        // The whole message must match, so the exception cannot carry a parameter name, which .NET
        // would append to the text.
        Assert.Equal(reason, e.Message);
    }

    [Fact]
    public void TheViewerOptionsGoWithTheWindowAndTheBenchmarkOptions()
    {
        HostOptions options = HostOptions.Parse(new[] { "--scene", "Assets/A.scene", "--screenshot", "s.png", "--at", "2" });
        Assert.Equal(("Assets/A.scene", "s.png", 2f), (options.ScenePath, options.ScreenshotFile, options.ScreenshotAt));

        HostOptions timed = HostOptions.Parse(new[] { "--headless", "--scene", "Assets/A.scene", "--bench-frames", "9", "--bench-out", "b" });
        // BenchBare stays false until its own flag is given, as the next line does.
        Assert.Equal((true, 9, false), (timed.Headless, timed.BenchFrames, timed.BenchBare));
        Assert.True(HostOptions.Parse(new[] { "--scene", "Assets/A.scene", "--bench-frames", "9", "--bench-out", "b", "--bench-bare" }).BenchBare);
    }

    public void Dispose() => m_temp.Dispose();
}
