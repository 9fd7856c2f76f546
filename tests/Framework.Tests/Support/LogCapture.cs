/*
 * Hooks a memory sink into the static Log at Debug level and undoes both on dispose; without that,
 * later tests would keep writing to this sink.
 */
namespace Framework.Tests
{
    /// Captures the log for the lifetime of a test.
    public sealed class LogCapture : IDisposable
    {
        private readonly LogLevel m_previousLevel;

        public LogCapture()
        {
            m_previousLevel = Log.MinimumLevel;
            Log.MinimumLevel = LogLevel.Debug;
            Log.AddSink(Sink);
        }

        /// <summary>
        /// Set before the constructor body runs, so AddSink receives a ready sink.
        /// </summary>
        public MemoryLogSink Sink { get; } = new();

        public IReadOnlyList<LogEntry> Entries => Sink.Entries;

        public IReadOnlyList<string> Messages => Sink.Messages;

        public void Dispose()
        {
            Log.RemoveSink(Sink);
            Log.MinimumLevel = m_previousLevel;
        }
    }
}
