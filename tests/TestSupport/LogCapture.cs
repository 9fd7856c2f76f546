using Engine;
using Framework;

namespace Brisquel.TestSupport;

/// Captures the log of a runtime (the current one, or one of its own when none is) for the lifetime of a test.
public sealed class LogCapture : IDisposable
{
    private readonly RunLog m_log;
    private readonly Runtime? m_owned;

    public LogCapture(Runtime? runtime = null)
    {
        runtime ??= Runtime.Current ?? (m_owned = new Runtime(Path.GetTempPath()));
        m_log = Log.For(runtime);
        m_log.MinimumLevel = LogLevel.Debug;
        m_log.AddSink(Sink);
    }

    public MemoryLogSink Sink { get; } = new();

    public IReadOnlyList<LogEntry> Entries => Sink.Entries;

    public IReadOnlyList<string> Messages => Sink.Messages;

    public IEnumerable<string> At(LogLevel level) =>
        Sink.Entries.Where(entry => entry.Level == level).Select(entry => entry.Message);

    public void Dispose()
    {
        m_log.RemoveSink(Sink);
        m_owned?.Dispose();
    }
}
