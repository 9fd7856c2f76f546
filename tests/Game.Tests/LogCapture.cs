using Framework;

namespace Brisquel.Tests
{
    /// Collects log entries for the life of a test.
    public sealed class LogCapture : IDisposable
    {
        public LogCapture() => Log.AddSink(Sink);

        public MemoryLogSink Sink { get; } = new();

        public IEnumerable<string> At(LogLevel level) =>
            Sink.Entries.Where(entry => entry.Level == level).Select(entry => entry.Message);

        public void Dispose() => Log.RemoveSink(Sink);
    }
}
