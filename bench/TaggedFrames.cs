using System.Globalization;

namespace Brisquel.Bench;

/// Frame times of a level, each tagged with the `PlayMoments` it showed, and the managed bytes each allocated; read
/// from a frame file written with --bench-level or gathered in process.
public sealed class TaggedFrames
{
    private readonly List<double> m_milliseconds = new();
    private readonly List<long> m_bytes = new();
    private readonly List<PlayMoments> m_moments = new();

    public string Header { get; private set; } = "";

    public int Count => m_milliseconds.Count;

    public void Add(double milliseconds, long bytes, PlayMoments moments)
    {
        m_milliseconds.Add(milliseconds);
        m_bytes.Add(bytes);
        m_moments.Add(moments);
    }

    public static TaggedFrames Read(string file)
    {
        var frames = new TaggedFrames();
        foreach (string line in File.ReadLines(file))
        {
            if (line.StartsWith('#'))
            {
                frames.Header = line.TrimStart('#', ' ');
                continue;
            }
            string[] parts = line.Split(' ');
            if (parts.Length < 4)
                throw new InvalidOperationException($"'{file}': a row without its tag, written without --bench-level: '{line}'");
            frames.Add(double.Parse(parts[1], CultureInfo.InvariantCulture), long.Parse(parts[2], CultureInfo.InvariantCulture),
                (PlayMoments)int.Parse(parts[3], CultureInfo.InvariantCulture));
        }
        if (frames.Count == 0)
            throw new InvalidOperationException($"'{file}' holds no frames");
        return frames;
    }

    /// The frames showing all of `moments` (all frames for `None`): how many, their median, 99th percentile and worst.
    public (int Count, double Median, double P99, double Max) Stats(PlayMoments moments = PlayMoments.None)
    {
        var picked = new List<double>();
        for (int i = 0; i < m_milliseconds.Count; i++)
        {
            if ((m_moments[i] & moments) == moments)
                picked.Add(m_milliseconds[i]);
        }
        if (picked.Count == 0)
            return (0, double.NaN, double.NaN, double.NaN);
        return (picked.Count, Samples.Median(picked), Samples.Percentile(picked, 0.99), Samples.Percentile(picked, 1));
    }

    /// The same for the frames showing `moments` apart from each frame that allocated `bytes` or more and the frame
    /// after it: a strike without its cut's landing, where the pieces are made.
    public (int Count, double Median, double P99, double Max) StatsWithout(PlayMoments moments, long bytes)
    {
        var picked = new List<double>();
        for (int i = 0; i < m_milliseconds.Count; i++)
        {
            bool landing = m_bytes[i] >= bytes || (i > 0 && m_bytes[i - 1] >= bytes);
            if ((m_moments[i] & moments) == moments && !landing)
                picked.Add(m_milliseconds[i]);
        }
        if (picked.Count == 0)
            return (0, double.NaN, double.NaN, double.NaN);
        return (picked.Count, Samples.Median(picked), Samples.Percentile(picked, 0.99), Samples.Percentile(picked, 1));
    }

    /// How many frames showing `moments` took longer than `milliseconds`.
    public int Over(double milliseconds, PlayMoments moments)
    {
        int over = 0;
        for (int i = 0; i < m_milliseconds.Count; i++)
        {
            if ((m_moments[i] & moments) == moments && m_milliseconds[i] > milliseconds)
                over++;
        }
        return over;
    }

    /// Managed bytes per frame over the second half, after any late first-use costs.
    public double BytesPerSteadyFrame() => m_bytes.Skip(m_bytes.Count / 2).Average();

    /// How many frames of the second half allocated at all.
    public int AllocatingSteadyFrames() => m_bytes.Skip(m_bytes.Count / 2).Count(b => b > 0);
}
