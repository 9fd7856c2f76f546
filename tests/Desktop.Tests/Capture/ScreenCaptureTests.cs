/*
 * Checks that screenshot paths for one second stay distinct, with a fixed time standing in for the
 * clock.
 */
namespace Brisquel.Desktop.Tests;

public class ScreenCaptureTests
{
    [Fact]
    public void ScreenshotsTakenWithinOneSecondGetNumberedNames()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        var now = new DateTime(2025, 3, 4, 5, 6, 7);
        string first = ScreenCapture.NextScreenshotPath(folder, now);
        // Puts an empty file at the returned path, so the next call finds that name taken and must
        // give -2.
        File.WriteAllText(first, "");
        string second = ScreenCapture.NextScreenshotPath(folder, now);
        File.WriteAllText(second, "");

        Assert.Equal(Path.Combine(folder, "screenshot-20250304-050607.png"), first);
        Assert.Equal(Path.Combine(folder, "screenshot-20250304-050607-2.png"), second);
        Assert.Equal(Path.Combine(folder, "screenshot-20250304-050607-3.png"), ScreenCapture.NextScreenshotPath(folder, now));
    }
}
