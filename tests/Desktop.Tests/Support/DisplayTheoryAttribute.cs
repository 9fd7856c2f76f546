namespace Brisquel.Desktop.Tests;

/// A table of cases that needs a display; see `DisplayFactAttribute`.
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public override string? Skip
    {
        get => base.Skip ?? TestDisplay.WhyNot(null);
        set => base.Skip = value;
    }
}
