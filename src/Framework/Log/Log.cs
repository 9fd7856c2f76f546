using System.Globalization;
using Engine;

namespace Framework;

/// The log of `Runtime.Current` (see `RunLog`; each runtime has its own sinks). An entry written where no runtime
/// is current (a tool before its runtime exists) goes to standard error rather than nowhere.
public static class Log
{
    public static LogLevel MinimumLevel
    {
        get => Runtime.Current is { } runtime ? For(runtime).MinimumLevel : LogLevel.Debug;
        set => For(Runtime.RequireCurrent()).MinimumLevel = value;
    }

    /// The run's log, made on first use.
    public static RunLog For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(_ => new RunLog());
    }

    public static void AddSink(ILogSink sink) => For(Runtime.RequireCurrent()).AddSink(sink);

    public static void RemoveSink(ILogSink sink)
    {
        if (Runtime.Current is { } runtime) runtime.GetService<RunLog>()?.RemoveSink(sink);
    }

    public static void ClearSinks() => Runtime.Current?.GetService<RunLog>()?.ClearSinks();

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

    /// An entry in the log of `runtime`, for code that knows its run; with none, on standard error.
    public static void Write(Runtime? runtime, LogLevel level, string format, params object?[] args)
    {
        if (runtime != null) For(runtime).Write(level, format, args);
        else Console.Error.WriteLine("[" + level + "] " + string.Format(CultureInfo.InvariantCulture, format, args));
    }

    private static void Write(LogLevel level, string format, object?[] args) => Write(Runtime.Current, level, format, args);

    private static void Write(LogLevel level, string message)
    {
        if (Runtime.Current is { } runtime) For(runtime).Write(level, message);
        else Console.Error.WriteLine("[" + level + "] " + message);
    }
}
