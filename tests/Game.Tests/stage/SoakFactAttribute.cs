namespace Brisquel.Tests;

/// A run too long for every test pass: skipped, with the reason, unless BRISQUEL_SOAK is set to 1 (or the test is
/// picked with `--filter Category=Soak` and the variable set).
public sealed class SoakFactAttribute : FactAttribute
{
    public const string Variable = "BRISQUEL_SOAK";

    public override string? Skip
    {
        get => base.Skip ?? (Environment.GetEnvironmentVariable(Variable) == "1" ? null : $"a long soak: set {Variable}=1 to run it");
        set => base.Skip = value;
    }
}
