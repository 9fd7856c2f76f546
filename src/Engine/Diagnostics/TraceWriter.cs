using System.Text;
using System.Text.Json;

namespace Engine;

/// One run's trace: one JSON object per line describing what happened, for tests and tools to check from outside.
/// Closed by default; writing while closed costs one branch. Closed with its runtime.
public sealed class TraceWriter : IDisposable
{
    private static readonly byte[] s_newLine = Encoding.UTF8.GetBytes("\n");

    private readonly object m_lock = new();
    private readonly RunClock m_clock;
    private Stream? m_stream;
    private Utf8JsonWriter? m_writer;

    internal TraceWriter(Runtime runtime)
    {
        m_clock = runtime.Clock;
    }

    public bool IsOpen => m_writer != null;

    public void Open(string path)
    {
        lock (m_lock)
        {
            CloseLocked();
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            m_stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            m_writer = new Utf8JsonWriter(m_stream, new JsonWriterOptions { Indented = false });
        }
    }

    public void Close()
    {
        lock (m_lock) CloseLocked();
    }

    /// Writes one line: frame, scaled time, real time and kind, then the members `fields` adds.
    public void Write(string kind, Action<Utf8JsonWriter>? fields = null)
    {
        if (m_writer == null) return;
        lock (m_lock)
        {
            Utf8JsonWriter w = m_writer;
            if (w == null) return;
            w.WriteStartObject();
            w.WriteNumber("frame", m_clock.frameCount);
            w.WriteNumber("time", Math.Round(m_clock.timeAsDouble, 4));
            w.WriteNumber("real", Math.Round(m_clock.unscaledTimeAsDouble, 4));
            w.WriteString("kind", kind);
            fields?.Invoke(w);
            w.WriteEndObject();
            w.Flush();
            w.Reset();
            m_stream!.Write(s_newLine);
            m_stream.Flush();
        }
    }

    /// Writes a change of something named: {"kind":kind, "from":from, "to":to}.
    public void Change(string kind, string? from, string? to)
    {
        if (m_writer == null) return;
        Write(kind, w =>
        {
            w.WriteString("from", from);
            w.WriteString("to", to);
        });
    }

    public void Dispose() => Close();

    private void CloseLocked()
    {
        m_writer?.Dispose();
        m_stream?.Dispose();
        m_writer = null;
        m_stream = null;
    }
}
