namespace Brisquel.Bench.Designs;

/// One rule's verdict on one design; a rule that does not apply to the design neither passes nor fails it.
internal readonly record struct RuleVerdict(string Rule, bool Applies, bool Pass)
{
    public bool Failed => Applies && !Pass;

    public string Word => !Applies ? "n/a" : Pass ? "PASS" : "FAIL";
}
