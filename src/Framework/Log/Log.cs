using System.Globalization;

namespace Framework
{
    /// The process-wide log. Thread-safe: entries reach the sinks one at a time, so sinks need no locking of their own.
    public static class Log
    {
        private static readonly object s_lock = new();
        private static readonly List<ILogSink> s_sinks = new();
        private static volatile LogLevel s_minimumLevel = LogLevel.Debug;

        public static LogLevel MinimumLevel
        {
            get => s_minimumLevel;
            set => s_minimumLevel = value;
        }

        public static void AddSink(ILogSink sink)
        {
            ArgumentNullException.ThrowIfNull(sink);
            lock (s_lock)
            {
                if (!s_sinks.Contains(sink)) s_sinks.Add(sink);
            }
        }

        public static void RemoveSink(ILogSink sink)
        {
            lock (s_lock) s_sinks.Remove(sink);
        }

        public static void ClearSinks()
        {
            lock (s_lock) s_sinks.Clear();
        }

        public static void Debug(string message) => Write(LogLevel.Debug, message);
        public static void Info(string message) => Write(LogLevel.Info, message);
        public static void Warning(string message) => Write(LogLevel.Warning, message);
        public static void Error(string message) => Write(LogLevel.Error, message);
        public static void Fatal(string message) => Write(LogLevel.Fatal, message);

        public static void Debug(string format, params object?[] args) => Write(LogLevel.Debug, format, args);
        public static void Info(string format, params object?[] args) => Write(LogLevel.Info, format, args);
        public static void Warning(string format, params object?[] args) => Write(LogLevel.Warning, format, args);
        public static void Error(string format, params object?[] args) => Write(LogLevel.Error, format, args);
        public static void Fatal(string format, params object?[] args) => Write(LogLevel.Fatal, format, args);

        private static void Write(LogLevel level, string format, object?[] args)
        {
            if (level < s_minimumLevel) return;
            Write(level, string.Format(CultureInfo.InvariantCulture, format, args));
        }

        private static void Write(LogLevel level, string message)
        {
            if (level < s_minimumLevel) return;
            lock (s_lock)
            {
                for (int i = 0; i < s_sinks.Count; i++) s_sinks[i].Write(level, message);
            }
        }
    }
}
