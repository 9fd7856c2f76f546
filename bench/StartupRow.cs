using System.Globalization;

namespace Brisquel.Bench;

/// One line of the start-up table: a build of the game against its floor, and the ratio it must stay within (none
/// for the rows that are only reported); with `AtLeast`, the ratio it must reach.
public sealed record StartupRow(string Build, string Start, PairedTimes Times, string Baseline, double? Target, bool AtLeast = false)
{
    public bool Failed => Target is double target && (AtLeast ? Times.Ratio < target : Times.Ratio > target);

    public string Verdict => Target == null ? "n/a" : Failed ? "FAIL" : "PASS";

    public static string Header =>
        "| build | start | median ms | baseline | baseline ms | ratio | target | verdict |\n|---|---|---|---|---|---|---|---|";

    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"| {Build} | {Start} | {Times.MedianA:F1} | {Baseline} | {Times.MedianB:F1} | {Times.Ratio:F2}x | {(Target is double t ? $"{(AtLeast ? ">=" : "<=")} {t:0.0#}x" : "-")} | {Verdict} |");
}
