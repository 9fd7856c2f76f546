using Engine;
using Framework;

namespace Brisquel;

/// The log of the run an outbox was made in, taken when it is made: its file is written on a worker, where no run is
/// current, and what goes wrong there must still reach the run's sinks.
internal sealed class OutboxLog
{
    private readonly RunLog? m_log;

    public OutboxLog()
    {
        m_log = Runtime.Current is { } runtime ? Log.For(runtime) : null;
    }

    public void Info(string format, params object?[] args) => Write(LogLevel.Info, format, args);

    public void Warning(string format, params object?[] args) => Write(LogLevel.Warning, format, args);

    public void Error(string format, params object?[] args) => Write(LogLevel.Error, format, args);

    private void Write(LogLevel level, string format, object?[] args)
    {
        if (m_log != null)
            m_log.Write(level, format, args);
        else if (level == LogLevel.Error)
            Log.Error(format, args);
        else if (level == LogLevel.Warning)
            Log.Warning(format, args);
        else
            Log.Info(format, args);
    }
}
