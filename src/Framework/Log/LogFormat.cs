/*
 * Builds the sinks' shared line: Warning and "disk full" give "[Warning] disk full".
 */
namespace Framework;

internal static class LogFormat
{
    public static string Line(LogLevel level, string message) => "[" + level.ToString() + "] " + message;
}
