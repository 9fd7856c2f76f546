using System.Globalization;
using System.Text;

namespace Brisquel.Bench;

/// Managed bytes of a level's frames, each tagged with the `ScreenMoment` it showed: from the frame play starts to
/// the one the next level's play starts, so the door, the chest, the win and the success card are in it. Says which
/// frames allocated and how much, moment by moment.
public sealed class MomentBytes
{
    /// Frames listed by name per moment; the rest are only counted.
    private const int Listed = 6;

    private static readonly ScreenMoment[] s_moments =
        { ScreenMoment.Play, ScreenMoment.Strike, ScreenMoment.Door, ScreenMoment.Chest, ScreenMoment.Other, ScreenMoment.Success, ScreenMoment.Home };

    private readonly List<(int Frame, ScreenMoment Moment, long Bytes)> m_frames = new();

    public int Count => m_frames.Count;

    public void Add(ScreenMoment moment, long bytes) => m_frames.Add((m_frames.Count, moment, bytes));

    /// Bytes per frame over the frames of `moment`.
    public double BytesPerFrame(ScreenMoment moment)
    {
        long bytes = 0;
        int frames = 0;
        foreach ((_, ScreenMoment m, long b) in m_frames)
        {
            if (m != moment)
                continue;
            bytes += b;
            frames++;
        }
        return frames == 0 ? 0 : (double)bytes / frames;
    }

    /// One line per moment shown: frames, how many allocated, bytes in all and per frame, and the first allocating
    /// frames (frame number from the start of play: bytes).
    public IEnumerable<string> Lines()
    {
        foreach (ScreenMoment moment in s_moments)
        {
            int frames = 0, allocating = 0;
            long bytes = 0;
            var listed = new StringBuilder();
            foreach ((int frame, ScreenMoment m, long b) in m_frames)
            {
                if (m != moment)
                    continue;
                frames++;
                if (b == 0)
                    continue;
                bytes += b;
                if (allocating++ < Listed)
                    listed.Append(CultureInfo.InvariantCulture, $" f{frame}: {b} B;");
            }
            if (frames == 0)
                continue;
            string more = allocating > Listed ? $" and {allocating - Listed} more" : "";
            yield return FormattableString.Invariant(
                $"  {moment,-8} {frames,5} frames, {allocating,4} allocating, {bytes,10} B, {(double)bytes / frames,9:F1} B/frame;{listed}{more}");
        }
    }
}
