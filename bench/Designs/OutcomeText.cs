/*
 * Words run outcomes, swipe moments and averages for the report. Short rewords shot and cut runs
 * for a table cell and hands the rest, null included, to Of. Numbers are formatted through
 * Invariant, so the machine's culture can't change the decimal point.
 */
using System.Globalization;

namespace Brisquel.Bench.Designs;

/// How the report words runs and counts.
internal static class OutcomeText
{
    public static string Of(RunOutcome? outcome) => outcome switch
    {
        null => "not played",
        { End: RunEnd.Won } o => Invariant($"won after {o.PlaySeconds:F2} s"),
        { End: RunEnd.Shot } o => Invariant($"shot at z {o.DeathZ:F1} after {o.DeathSeconds:F2} s"),
        { End: RunEnd.Cut } o => Invariant($"cut at z {o.DeathZ:F1} after {o.DeathSeconds:F2} s"),
        { End: RunEnd.Failed } o => Invariant($"failed after {o.PlaySeconds:F2} s"),
        _ => Invariant($"not finished in {DesignSession.PlayCap:F0} s"),
    };

    /// "shot z 19.9, 3.48 s": the same, short enough for a table cell.
    public static string Short(RunOutcome? outcome) => outcome switch
    {
        { End: RunEnd.Shot or RunEnd.Cut } o => Invariant($"{(o.End == RunEnd.Shot ? "shot" : "cut")} z {o.DeathZ:F1}, {o.DeathSeconds:F2} s"),
        _ => Of(outcome),
    };

    /// Moments of one grid as ranges: "0.50-1.25 s, 3.00 s".
    public static string Ranges(IReadOnlyList<double> moments, double grid)
    {
        var parts = new List<string>();
        for (int i = 0; i < moments.Count;)
        {
            int j = i;
            // With grid 0.25, the moments 0.50, 0.75, 1.00, 1.25 and 3.00 stop j at 1.25, so 3.00
            // starts a part of its own. Moments must ascend to join; the tolerance absorbs
            // floating-point rounding.
            while (j + 1 < moments.Count && Math.Abs(moments[j + 1] - moments[j] - grid) < 1e-6)
                j++;
            parts.Add(j == i ? Invariant($"{moments[i]:F2} s") : Invariant($"{moments[i]:F2}-{moments[j]:F2} s"));
            i = j + 1;
        }
        return string.Join(", ", parts);
    }

    /// <summary>
    /// The dash stands in for a division by zero runs.
    /// </summary>
    public static string Per(double total, int runs) => runs == 0 ? "-" : Invariant($"{total / runs:F2}");

    public static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
