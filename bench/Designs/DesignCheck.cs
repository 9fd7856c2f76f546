using System.Diagnostics;

namespace Brisquel.Bench.Designs;

/// `designs`: plays every shipped design headless with the built-in player and with inputs too simple to deserve a
/// win (nothing, one held orientation, one swipe at any moment, blind swiping), prints what each did and a table of
/// verdicts, and exits 1 when a design breaks a rule (2 on a bad option). Progress and timings go to stderr, so
/// stdout is the same for the same arguments.
public static class DesignCheck
{
    public static int Run(string[] args)
    {
        if (DesignCheckOptions.Parse(args) is not { } options)
            return 2;

        var watch = Stopwatch.StartNew();
        List<DesignResults> designs = options.Designs.Select(d => new DesignResults(d, options.Seeds, options.Swipers)).ToList();
        RunPhase("built-in player, held orientations, random swipers", designs.SelectMany(DesignPlan.FirstPhase), options.Threads, watch);
        RunPhase("single swipes", designs.SelectMany(DesignPlan.SecondPhase), options.Threads, watch);

        TextWriter output = Console.Out;
        output.WriteLine(OutcomeText.Invariant(
            $"# Design check: {designs.Count} design(s) of {GameUserSetting.MaxLevel}, built-in player on {options.Seeds} seeds, {options.Swipers} random swipers, runs capped at {DesignSession.PlayCap:F0} s of play"));
        output.WriteLine();
        var judged = designs.Select(r => (Results: r, Verdicts: DesignRules.Judge(r))).ToList();
        foreach ((DesignResults r, IReadOnlyList<RuleVerdict> verdicts) in judged)
            DesignReport.Write(output, r, verdicts);

        output.WriteLine("## Summary");
        output.WriteLine();
        SummaryTable.Write(output, judged);
        output.WriteLine();
        var failures = judged.SelectMany(j => j.Verdicts.Where(v => v.Failed).Select(v => OutcomeText.Invariant($"design {j.Results.Design}: {v.Rule}"))).ToList();
        output.WriteLine(failures.Count == 0 ? "PASS: every design keeps every rule" : "FAIL: " + string.Join("; ", failures));
        Console.Error.WriteLine(OutcomeText.Invariant($"designs: done in {watch.Elapsed.TotalSeconds:F1} s on {options.Threads} threads"));
        return failures.Count == 0 ? 0 : 1;
    }

    private static void RunPhase(string name, IEnumerable<RunChunk> chunks, int threads, Stopwatch watch)
    {
        List<RunChunk> list = chunks.ToList();
        WorkerPool.Run(list, threads);
        Console.Error.WriteLine(OutcomeText.Invariant($"designs: {name}: {list.Count} games played through by {watch.Elapsed.TotalSeconds:F1} s"));
    }
}
