namespace Brisquel.Desktop.Tests;

/// Whether this test run has a display, asked once: discovery reads the skip reason of every display test.
public static class TestDisplay
{
    private static readonly Lazy<string?> s_whyNoDisplay = new(DisplayProbe.WhyNoDisplay);

    /// Null when a display answers (and `requiredFile`, if given, exists); otherwise the reason to skip.
    public static string? WhyNot(string? requiredFile)
    {
        if (s_whyNoDisplay.Value is string reason) return reason;
        return requiredFile != null && !File.Exists(requiredFile) ? $"{requiredFile} is not installed" : null;
    }
}
