using System.Diagnostics;
using System.Globalization;

namespace Brisquel.Desktop
{
    /// The window benchmark's probe: after a warm-up it records each frame's wall time and the managed bytes the
    /// main thread allocated in it, into arrays sized up front, and writes them as "frame ms bytes" lines at the end.
    public sealed class FrameTimeRecorder
    {
        public const int WarmUpFrames = 120;

        private readonly double[] m_milliseconds;
        private readonly long[] m_allocated;
        private readonly string m_outFile;
        private int m_seen;
        private int m_recorded;
        private long m_startTicks;
        private long m_startBytes;

        public FrameTimeRecorder(int frames, string outFile)
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
            m_milliseconds = new double[frames];
            m_allocated = new long[frames];
            m_outFile = outFile;
        }

        public bool IsDone => m_recorded == m_milliseconds.Length;

        /// Call once at the top of every frame; the interval between two calls is one frame.
        public void FrameBoundary()
        {
            long ticks = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            if (m_seen > WarmUpFrames && !IsDone)
            {
                m_milliseconds[m_recorded] = Stopwatch.GetElapsedTime(m_startTicks, ticks).TotalMilliseconds;
                m_allocated[m_recorded] = bytes - m_startBytes;
                m_recorded++;
            }
            m_seen++;
            m_startTicks = ticks;
            m_startBytes = GC.GetAllocatedBytesForCurrentThread();
        }

        /// `note`: more for the header line (what the frames drew).
        public void Write(int width, int height, string? note = null)
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(m_outFile));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using var writer = new StreamWriter(m_outFile);
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# window {width}x{height}, {m_recorded} frames after {WarmUpFrames} warm-up{(note != null ? ", " + note : "")}: frame ms bytes"));
            for (int i = 0; i < m_recorded; i++)
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i} {m_milliseconds[i]:F4} {m_allocated[i]}"));
        }
    }
}
