namespace Brisquel.Bench;

/// Order statistics of timing samples, as the benches print them.
public static class Samples
{
    public static double Median(IReadOnlyList<double> samples) => Percentile(samples, 0.5);

    /// The sample below which `fraction` of them fall (nearest rank from below; the largest for 1).
    public static double Percentile(IReadOnlyList<double> samples, double fraction)
    {
        var sorted = new List<double>(samples);
        sorted.Sort();
        return sorted[Math.Min(sorted.Count - 1, (int)(fraction * sorted.Count))];
    }
}
