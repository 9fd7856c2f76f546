using System.Text;

namespace Framework;

/// Writes one "[Level] message" line per entry to a file started afresh, flushed per line so a crash keeps the tail.
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter m_writer;
    private bool m_disposed;
    private bool m_failed;

    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        m_writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        if (m_disposed || m_failed) return;
        try
        {
            m_writer.WriteLine(LogFormat.Line(level, message));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk stops the file, not the game; the other sinks still hear every entry.
            m_failed = true;
        }
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        try
        {
            m_writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The last buffered line could not reach a full disk; nothing else is lost.
        }
    }
}
