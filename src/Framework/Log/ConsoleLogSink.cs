/*
 * Writes each entry to standard output as one LogFormat line.
 */
namespace Framework;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Out.WriteLine(LogFormat.Line(level, message));
}
