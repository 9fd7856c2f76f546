namespace Brisquel.Desktop.Tests;

/// A test that needs a display. Without one it is reported skipped with the reason instead of passing untested, so a
/// run without a screen says what it did not check. The reason is known before the test runs, as xunit 2 needs
/// (it has no way for a running test to turn itself into a skip).
public sealed class DisplayFactAttribute : FactAttribute
{
    /// A file the test needs besides the display (a system font, say); missing, the test is skipped naming it.
    public string? RequiresFile { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? TestDisplay.WhyNot(RequiresFile);
        set => base.Skip = value;
    }
}
