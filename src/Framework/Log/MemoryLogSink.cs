/*
 * Stores each entry twice, in lists that change together under one lock, so the same index in
 * Entries and Messages means the same entry.
 */
namespace Framework;

/// Keeps entries in memory so tests can check the exact texts.
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> m_entries = new();
    private readonly List<string> m_messages = new();

    /// <summary>
    /// A live view: later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => m_entries;

    public IReadOnlyList<string> Messages => m_messages;

    public void Write(LogLevel level, string message)
    {
        lock (m_entries)
        {
            m_entries.Add(new LogEntry(level, message));
            m_messages.Add(message);
        }
    }

    public void Clear()
    {
        lock (m_entries)
        {
            m_entries.Clear();
            m_messages.Clear();
        }
    }
}
