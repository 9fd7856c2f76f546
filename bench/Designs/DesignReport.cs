/*
 * Turns one design's results and verdicts into Markdown: a heading, bullet lines on each strategy,
 * a table of counts and averages, then verdicts and errors. DesignCheck calls Write after both
 * phases have run, because it reads the slots those runs fill. A slot can be null, so counts of
 * wins go through DesignResults.Played, while code that needs a slot's number walks the raw array.
 * Numbers are formatted with the invariant culture, which keeps the text the same across machines.
 */
using static Brisquel.Bench.Designs.OutcomeText;

namespace Brisquel.Bench.Designs;

/// The report on one design: its length, what each strategy did, the per-strategy averages and the rules' verdicts.
internal static class DesignReport
{
    /// <summary>
    /// Indexed by the turn count DesignPlan passes to HeldOrientation, so the order must match
    /// r.Orientations; an orientation without a name here would index past the end.
    /// </summary>
    private static readonly string[] s_heldNames = { "0 (idle)", "1 (right)", "2 (right, right)", "3 (left)" };

    public static void Write(TextWriter output, DesignResults r, IReadOnlyList<RuleVerdict> verdicts)
    {
        RunOutcome[] builtIn = DesignResults.Played(r.BuiltIn);
        RunOutcome[] randoms = DesignResults.Played(r.Randoms);
        output.WriteLine(Invariant($"## Design {r.Design}"));
        output.WriteLine();
        // A NaN door distance marks a design the built-in player never won; LevelSeconds is then
        // its longest run, not the length of a win.
        output.WriteLine((float.IsNaN(r.DoorDistance)
                ? Invariant($"- level: unknown, the built-in player won no run (its longest lasted {r.LevelSeconds:F2} s of play)")
                : Invariant($"- level: {r.LevelSeconds:F2} s of play for the built-in player (its longest won run), {r.DoorDistance:F1} units to the door"))
            + Invariant($"; swipes turn the course from {r.SwipesCountFrom:F2} s of play"));
        // The denominator is the number of slots, not of played runs, so a run without an outcome
        // counts as not won.
        output.WriteLine(Invariant($"- built-in player: {builtIn.Count(o => o.Won)}/{r.BuiltIn.Length} won (seeds 1-{r.BuiltIn.Length})")
            + Losses(r.BuiltIn, "seed"));
        output.WriteLine("- idle: " + Of(r.Idle));
        output.WriteLine("- held orientations: " + string.Join("; ", r.Orientations.Select((o, i) => s_heldNames[i] + " " + Of(o))));
        output.WriteLine("- single swipes: " + Singles(r));
        int randomWins = randoms.Count(o => o.Won);
        // The slot index plus one is the seed DesignPlan gave that swiper: slot 4 is reported as
        // swiper 5, which can be replayed by that number.
        int[] strikeless = Enumerable.Range(0, r.Randoms.Length).Where(i => r.Randoms[i] is { Won: true, Strikes: 0 }).Select(i => i + 1).ToArray();
        output.WriteLine(Invariant($"- random swipers: {randomWins}/{r.Randoms.Length} won ({Percent(randomWins, r.Randoms.Length)}); ")
            + (strikeless.Length == 0 ? "no win without a strike" : Invariant($"{strikeless.Length} won without a strike (swipers {string.Join(", ", strikeless)})")));
        output.WriteLine();
        output.WriteLine("| strategy | runs | won | lost | not finished | strikes per run | deaths per run |");
        output.WriteLine("|---|---|---|---|---|---|---|");
        Row(output, "built-in player", r.BuiltIn);
        Row(output, "idle", new[] { r.Idle });
        Row(output, "held orientations", r.Orientations);
        Row(output, "single swipes", r.Singles);
        Row(output, "random swipers", r.Randoms);
        output.WriteLine();
        foreach (RuleVerdict verdict in verdicts)
            output.WriteLine($"- {verdict.Word} {verdict.Rule}");
        foreach (string error in r.Errors)
            output.WriteLine("- error: " + error);
        output.WriteLine();
    }

    /// <summary>
    /// Multiplying by 100.0 first forces floating-point division: 3 of 200 gives 1.5 %. A zero
    /// total gives a dash.
    /// </summary>
    public static string Percent(int count, int of) => of == 0 ? "-" : Invariant($"{100.0 * count / of:F1} %");

    private static string Singles(DesignResults r)
    {
        RunOutcome[] played = DesignResults.Played(r.Singles);
        // Each moment is laid out twice, once per direction, so the count halves; zero moments
        // must be handled before the first and last entries are read.
        int moments = r.SingleMoments.Count / 2;
        string head = moments == 0
            ? "none laid out"
            : Invariant($"{r.SingleMoments.Count} (both ways at {moments} moments, {r.SingleMoments[0].At:F2} s to {r.SingleMoments[^1].At:F2} s every {DesignResults.SwipeGrid:F2} s)");
        int wins = played.Count(o => o.Won);
        if (wins == 0)
            return head + ": none won";
        var ways = new List<string>();
        foreach (SwipeType way in new[] { SwipeType.Right, SwipeType.Left })
        {
            // Singles and SingleMoments run in parallel: DesignPlan stores the outcome of moment i
            // in slot i, so the index leads from a win back to its time and direction.
            double[] at = Enumerable.Range(0, r.Singles.Length)
                .Where(i => r.SingleMoments[i].Way == way && r.Singles[i] is { Won: true })
                .Select(i => r.SingleMoments[i].At).ToArray();
            // A direction with no win is left out altogether.
            if (at.Length > 0)
                ways.Add((way == SwipeType.Right ? "right at " : "left at ") + Ranges(at, DesignResults.SwipeGrid));
        }
        return head + Invariant($": {wins} won: ") + string.Join("; ", ways);
    }

    /// The slots that did not win, by number: "; seed 3 shot at z ...".
    private static string Losses(RunOutcome?[] slots, string what)
    {
        // The negated pattern also matches null, so a run that left no outcome is listed beside
        // the lost and unfinished ones.
        var lost = Enumerable.Range(0, slots.Length).Where(i => slots[i] is not { Won: true })
            .Select(i => Invariant($"{what} {i + 1} {Of(slots[i])}")).ToArray();
        return lost.Length == 0 ? "" : "; " + string.Join("; ", lost);
    }

    private static void Row(TextWriter output, string name, RunOutcome?[] slots)
    {
        RunOutcome[] played = DesignResults.Played(slots);
        // Averages divide by played runs, so with 10 slots, 8 outcomes and 4 strikes the figure is
        // 4 over 8.
        output.WriteLine(Invariant(
            $"| {name} | {played.Length} | {played.Count(o => o.Won)} | {played.Count(DesignRules.Lost)} | {played.Count(o => o.End == RunEnd.TimedOut)} | {Per(played.Sum(o => o.Strikes), played.Length)} | {Per(played.Count(o => o.Died), played.Length)} |"));
    }
}
