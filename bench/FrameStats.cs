using System.Globalization;

namespace Brisquel.Bench;

/// What a frame file written by the game's frame recorder says: its header, the frame-time median, 99th
/// percentile and extremes, and the managed bytes allocated per frame in the steady second half.
public readonly record struct FrameStats(
    string Header, int Frames, double Median, double P99, double Min, double Max,
    double BytesPerFrame, int FramesAllocating, int SteadyFrames, long MaxBytes)
{
    public static FrameStats Read(string file)
    {
        var milliseconds = new List<double>();
        var bytes = new List<long>();
        string header = "";
        foreach (string line in File.ReadLines(file))
        {
            if (line.StartsWith('#'))
            {
                header = line.TrimStart('#', ' ');
                continue;
            }
            string[] parts = line.Split(' ');
            milliseconds.Add(double.Parse(parts[1], CultureInfo.InvariantCulture));
            bytes.Add(long.Parse(parts[2], CultureInfo.InvariantCulture));
        }
        if (milliseconds.Count == 0)
            throw new InvalidOperationException($"'{file}' holds no frames");

        milliseconds.Sort();
        double p99 = milliseconds[Math.Min(milliseconds.Count - 1, (int)Math.Ceiling(milliseconds.Count * 0.99) - 1)];
        // Steady state: the second half of the recorded frames, after any late first-use costs.
        List<long> steady = bytes.Skip(bytes.Count / 2).ToList();
        return new FrameStats(header, milliseconds.Count, milliseconds[milliseconds.Count / 2], p99,
            milliseconds[0], milliseconds[^1], steady.Average(), steady.Count(b => b > 0), steady.Count, steady.Max());
    }

    public static double MedianOf(IEnumerable<double> values) => Samples.Median(values.ToList());
}
