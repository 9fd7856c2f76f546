using System.Globalization;

namespace Framework;

/// One run's log: its sinks and minimum level. Thread-safe: entries reach the sinks one at a time, so sinks need no
/// locking of their own.
public sealed class RunLog
{
    private readonly object m_lock = new();
    private readonly List<ILogSink> m_sinks = new();
    private volatile LogLevel m_minimumLevel = LogLevel.Debug;

    public LogLevel MinimumLevel
    {
        get => m_minimumLevel;
        set => m_minimumLevel = value;
    }

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (m_lock)
        {
            if (!m_sinks.Contains(sink)) m_sinks.Add(sink);
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (m_lock) m_sinks.Remove(sink);
    }

    public void ClearSinks()
    {
        lock (m_lock) m_sinks.Clear();
    }

    public void Write(LogLevel level, string format, object?[] args)
    {
        if (level < m_minimumLevel) return;
        Write(level, string.Format(CultureInfo.InvariantCulture, format, args));
    }

    public void Write(LogLevel level, string message)
    {
        if (level < m_minimumLevel) return;
        lock (m_lock)
        {
            for (int i = 0; i < m_sinks.Count; i++) m_sinks[i].Write(level, message);
        }
    }
}
