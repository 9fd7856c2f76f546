namespace Framework;

/// Receives every log entry at or above the minimum level. Calls are serialised by `Log`.
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
