/*
 * Ranks severity by declaration order, which RunLog compares to drop entries below its minimum.
 */
namespace Framework;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
    Fatal,
}
