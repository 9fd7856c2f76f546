using System.Diagnostics;

namespace Brisquel.Desktop.Tests;

/// The icon pictures the window sets are the ones tools/make-window-icon.py makes: a hand edit, or a change to the
/// generator not run, shows here; and every size the host asks for ships as an RGBA PNG of that size.
public sealed class WindowIconContentTests
{
    /// PNG colour type 6: red, green, blue and alpha, what the window system takes an icon as.
    private const byte RgbaColourType = 6;

    [Fact]
    public void TheShippedIconIsWhatTheGeneratorMakes()
    {
        var start = new ProcessStartInfo("python3", "tools/make-window-icon.py --check")
        {
            WorkingDirectory = Path.GetDirectoryName(SourceTree.FindAssets())!,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process generator = Process.Start(start)!;
        string said = generator.StandardOutput.ReadToEnd() + generator.StandardError.ReadToEnd();
        generator.WaitForExit();

        Assert.True(generator.ExitCode == 0, said);
    }

    [Fact]
    public void EverySizeTheWindowSetsShipsAsAnRgbaPngOfThatSize()
    {
        string root = Path.GetDirectoryName(SourceTree.FindAssets())!;
        foreach (int size in WindowIcon.Sizes)
        {
            foreach (string folder in new[] { root, AppContext.BaseDirectory })
            {
                string path = Path.Combine(folder, WindowIcon.FileOf(size));
                Assert.True(File.Exists(path), $"'{path}' is missing");
                Assert.Equal((size, size), PngImage.ReadSize(path));
                byte[] head = File.ReadAllBytes(path)[..26];
                Assert.True(head[24] == 8 && head[25] == RgbaColourType, $"'{path}' is not 8-bit RGBA");
            }
        }
    }
}
