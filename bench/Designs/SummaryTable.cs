/*
 * Prints a Markdown table that sums up the designs. Write puts out the header and separator, then
 * joins one row of cells per design. Cells counts wins, losses and deaths from the played runs but
 * takes the verdicts as already judged, looking them up by rule text.
 */
using static Brisquel.Bench.Designs.OutcomeText;

namespace Brisquel.Bench.Designs;

/// One row per design: each strategy's headline figure beside its rule's verdict (n/a where the rule does not apply
/// to the design), then the design's verdict.
internal static class SummaryTable
{
    /// <summary>
    /// Cells yields its values in this order, and nothing checks that the counts match, so change
    /// both together.
    /// </summary>
    private static readonly string[] s_columns =
    {
        "design", "autoplay wins", "idle", "orientations held", "single swipes won", "random wins",
        "winning random runs without a strike", "strikes per autoplay run", "deaths per random run", "length s",
        "length units", "design verdict",
    };

    public static void Write(TextWriter output, IReadOnlyList<(DesignResults Results, IReadOnlyList<RuleVerdict> Verdicts)> designs)
    {
        output.WriteLine("| " + string.Join(" | ", s_columns) + " |");
        output.WriteLine("|" + string.Concat(s_columns.Select(_ => "---|")));
        foreach ((DesignResults r, IReadOnlyList<RuleVerdict> verdicts) in designs)
            output.WriteLine("| " + string.Join(" | ", Cells(r, verdicts)) + " |");
    }

    private static IEnumerable<string> Cells(DesignResults r, IReadOnlyList<RuleVerdict> verdicts)
    {
        // Single throws when a rule is missing from the verdicts or listed twice.
        string V(string rule) => verdicts.Single(v => v.Rule == rule).Word;
        RunOutcome[] builtIn = DesignResults.Played(r.BuiltIn);
        RunOutcome[] held = DesignResults.Played(r.Orientations);
        RunOutcome[] singles = DesignResults.Played(r.Singles);
        RunOutcome[] randoms = DesignResults.Played(r.Randoms);
        int randomWins = randoms.Count(o => o.Won);
        // Without a won built-in run LevelSeconds falls back to the longest lost one, so both
        // length cells show a dash instead.
        bool known = !float.IsNaN(r.DoorDistance);

        yield return Invariant($"{r.Design}");
        // The divisor is all slots, so 8 wins with 2 of 10 slots unplayed reads 8/10.
        yield return Invariant($"{builtIn.Count(o => o.Won)}/{r.BuiltIn.Length} {V(DesignRules.BuiltInWins)}");
        yield return Invariant($"{Short(r.Idle)} {V(DesignRules.IdleLoses)}");
        yield return Invariant($"{held.Count(DesignRules.Lost)}/{r.Orientations.Length} lose {V(DesignRules.OrientationsLose)}");
        yield return Invariant($"{singles.Count(o => o.Won)}/{r.Singles.Length} {V(DesignRules.NoSingleSwipeWins)}");
        yield return Invariant($"{randomWins}/{r.Randoms.Length} ({DesignReport.Percent(randomWins, r.Randoms.Length)}) {V(DesignRules.RandomRarelyWins)}");
        yield return Invariant($"{randoms.Count(o => o.Won && o.Strikes == 0)} {V(DesignRules.NoStrikelessWin)}");
        // Averages divide by played runs only, unlike the win counts above.
        yield return Per(builtIn.Sum(o => o.Strikes), builtIn.Length);
        yield return Per(randoms.Count(o => o.Died), randoms.Length);
        yield return known ? Invariant($"{r.LevelSeconds:F2}") : "-";
        yield return known ? Invariant($"{r.DoorDistance:F1}") : "-";
        // Rules that don't apply never count as failed here.
        yield return verdicts.Any(v => v.Failed) ? "FAIL" : "PASS";
    }
}
