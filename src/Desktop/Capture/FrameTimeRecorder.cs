using System.Diagnostics;
using System.Globalization;

namespace Brisquel.Desktop;

/// The frame benchmarks' probe: after a warm-up it records each frame's wall time and the managed bytes the
/// main thread allocated in it, into arrays sized up front, and writes them as "frame ms bytes" lines at the end.
/// Given a start condition, the warm-up begins at the first frame boundary where it holds; given a stop condition,
/// the recording ends at the first boundary after the start where it holds; given a tag, each row carries the
/// tag read at the end of its frame; counting draws, each row also carries the draw calls and triangles the host
/// noted for its frame.
public sealed class FrameTimeRecorder
{
    public const int WarmUpFrames = 120;

    private readonly double[] m_milliseconds;
    private readonly long[] m_allocated;
    private readonly int[]? m_tags;
    private readonly int[]? m_draws;
    private readonly int[]? m_triangles;
    private int m_notedDraws;
    private int m_notedTriangles;
    private readonly Func<bool>? m_stopWhen;
    private readonly Func<int>? m_tag;
    private bool m_stopped;
    private readonly string m_outFile;
    private readonly Func<bool>? m_startWhen;
    private readonly string? m_startNote;
    private bool m_started;
    private int m_seen;
    private int m_recorded;
    private long m_startTicks;
    private long m_startBytes;

    /// `startWhen`: checked at each boundary until it first holds; `startNote` names it in the header.
    /// `stopWhen`: checked at each boundary after the start; `tag`: a number for each recorded frame.
    public FrameTimeRecorder(int frames, string outFile, Func<bool>? startWhen = null, string? startNote = null,
        Func<bool>? stopWhen = null, Func<int>? tag = null, bool countsDraws = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        m_milliseconds = new double[frames];
        m_allocated = new long[frames];
        m_stopWhen = stopWhen;
        m_tag = tag;
        m_tags = tag != null ? new int[frames] : null;
        m_draws = countsDraws ? new int[frames] : null;
        m_triangles = countsDraws ? new int[frames] : null;
        m_outFile = outFile;
        m_startWhen = startWhen;
        m_startNote = startNote;
        m_started = startWhen == null;
    }

    /// The game's recorder, or null without --bench-frames; with --bench-from-playing it waits for Playing.
    public static FrameTimeRecorder? ForGame(HostOptions options, GameSession session)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(session);
        if (options.BenchFrames is not int frames)
            return null;
        if (options.BenchMoments)
        {
            return new FrameTimeRecorder(frames, options.BenchOut!, tag: () => (int)ScreenMomentProbe.Read(session.Runtime),
                countsDraws: true);
        }
        if (options.BenchLevel)
        {
            return new FrameTimeRecorder(frames, options.BenchOut!,
                () => session.CurrentGame?.Status == GameStatusType.Playing, "from Playing to the level's end",
                () => session.CurrentGame?.Status != GameStatusType.Playing, () => (int)PlayMomentProbe.Read(session.Runtime));
        }
        return options.BenchFromPlaying
            ? new FrameTimeRecorder(frames, options.BenchOut!, () => session.CurrentGame?.Status == GameStatusType.Playing, "from Playing")
            : new FrameTimeRecorder(frames, options.BenchOut!);
    }

    public bool IsDone => m_stopped || m_recorded == m_milliseconds.Length;

    /// What the frame now ending drew, for its row; call it after the frame's draws.
    public void NoteDrawn(int draws, int triangles)
    {
        m_notedDraws = draws;
        m_notedTriangles = triangles;
    }

    /// Call once at the top of every frame; the interval between two calls is one frame.
    public void FrameBoundary()
    {
        if (!m_started && !(m_started = m_startWhen!()))
            return;
        long ticks = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (m_seen > WarmUpFrames && !IsDone)
        {
            m_milliseconds[m_recorded] = Stopwatch.GetElapsedTime(m_startTicks, ticks).TotalMilliseconds;
            m_allocated[m_recorded] = bytes - m_startBytes;
            if (m_tags != null)
                m_tags[m_recorded] = m_tag!();
            if (m_draws != null)
            {
                m_draws[m_recorded] = m_notedDraws;
                m_triangles![m_recorded] = m_notedTriangles;
            }
            m_recorded++;
        }
        if (m_stopWhen != null && m_seen > 0 && m_stopWhen())
            m_stopped = true;
        m_seen++;
        m_startTicks = ticks;
        m_startBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// The exit code of a run that stopped before the recording was done: 1, with the reason on stderr (no frame
    /// file, so no benchmark reads a short or empty one as a result); 0 when it was done.
    public int ReportShortfall()
    {
        if (IsDone)
            return 0;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Brisquel: the run ended after {m_recorded} of {m_milliseconds.Length} timed frames{(m_started ? "" : " (" + m_startNote + " never came)")}; no frame file written"));
        return 1;
    }

    /// `note`: more for the header line (what the frames drew).
    public void Write(int width, int height, string? note = null)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(m_outFile));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using var writer = new StreamWriter(m_outFile);
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# window {width}x{height}, {m_recorded} frames after {WarmUpFrames} warm-up{(m_startNote != null ? " " + m_startNote : "")}{(note != null ? ", " + note : "")}: frame ms bytes{(m_tags != null ? " tag" : "")}{(m_draws != null ? " draws triangles" : "")}"));
        for (int i = 0; i < m_recorded; i++)
        {
            string row = m_tags != null
                ? string.Create(CultureInfo.InvariantCulture, $"{i} {m_milliseconds[i]:F4} {m_allocated[i]} {m_tags[i]}")
                : string.Create(CultureInfo.InvariantCulture, $"{i} {m_milliseconds[i]:F4} {m_allocated[i]}");
            writer.WriteLine(m_draws != null ? string.Create(CultureInfo.InvariantCulture, $"{row} {m_draws[i]} {m_triangles![i]}") : row);
        }
    }
}
