/*
 * Collects log messages in call order for assertions, dropping their level.
 */
using Framework;

namespace Brisquel.Desktop.Tests
{
    public sealed class ListLogSink : ILogSink
    {
        public List<string> Lines { get; } = new();

        public void Write(LogLevel level, string message) => Lines.Add(message);
    }
}
