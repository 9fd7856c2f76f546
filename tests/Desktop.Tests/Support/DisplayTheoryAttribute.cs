namespace Brisquel.Desktop.Tests;

/// A table of cases that needs a display; see `DisplayFactAttribute`.
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    /// A file the cases need besides the display; missing, they are skipped naming it.
    public string? RequiresFile { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? TestDisplay.WhyNot(RequiresFile);
        set => base.Skip = value;
    }
}
