using System.Globalization;

namespace Brisquel.Bench;

/// Frames of a window run written with --bench-moments: each one's wall time, the `ScreenMoment` it showed and the
/// draw calls and triangles it drew.
public sealed class MomentFrames
{
    private readonly List<(double Ms, ScreenMoment Moment, int Draws, int Triangles)> m_frames = new();
    private readonly List<long> m_bytes = new();

    public string Header { get; private set; } = "";

    public IReadOnlyList<(double Ms, ScreenMoment Moment, int Draws, int Triangles)> Frames => m_frames;

    /// The frames around the first that showed `moment`: the one before it (whose update opened its form) and that
    /// one, as "moment ms bytes"; empty when it was never shown.
    public string Entering(ScreenMoment moment)
    {
        int at = m_frames.FindIndex(f => f.Moment == moment);
        if (at < 0) return "";
        string Frame(int i) => FormattableString.Invariant($"{m_frames[i].Moment} {m_frames[i].Ms:F2} ms {m_bytes[i]} B");
        return at == 0 ? Frame(at) : Frame(at - 1) + ", then " + Frame(at);
    }

    public static MomentFrames Read(string file)
    {
        var frames = new MomentFrames();
        foreach (string line in File.ReadLines(file))
        {
            if (line.StartsWith('#'))
            {
                frames.Header = line.TrimStart('#', ' ');
                continue;
            }
            string[] parts = line.Split(' ');
            if (parts.Length < 6)
                throw new InvalidOperationException($"'{file}': a row without its moment and draws, written without --bench-moments: '{line}'");
            frames.m_frames.Add((double.Parse(parts[1], CultureInfo.InvariantCulture), (ScreenMoment)int.Parse(parts[3], CultureInfo.InvariantCulture),
                int.Parse(parts[4], CultureInfo.InvariantCulture), int.Parse(parts[5], CultureInfo.InvariantCulture)));
            frames.m_bytes.Add(long.Parse(parts[2], CultureInfo.InvariantCulture));
        }
        if (frames.m_frames.Count == 0)
            throw new InvalidOperationException($"'{file}' holds no frames");
        return frames;
    }
}
