namespace Brisquel.Bench;

/// Two programs timed in alternation, A B A B …, after one warm-up run of each: the medians of each, and the
/// median of the pairs' ratios A/B, which holds when the machine's speed drifts during the runs.
public readonly record struct PairedTimes(double MedianA, double MedianB, double Ratio)
{
    public static PairedTimes Measure(IReadOnlyList<string> a, IReadOnlyList<string> b, int runs)
    {
        ProcessRun.Time(a);
        ProcessRun.Time(b);
        var timesA = new List<double>(runs);
        var timesB = new List<double>(runs);
        var ratios = new List<double>(runs);
        for (int i = 0; i < runs; i++)
        {
            double timeA = ProcessRun.Time(a);
            double timeB = ProcessRun.Time(b);
            timesA.Add(timeA);
            timesB.Add(timeB);
            ratios.Add(timeA / timeB);
        }
        return new PairedTimes(Samples.Median(timesA), Samples.Median(timesB), Samples.Median(ratios));
    }
}
