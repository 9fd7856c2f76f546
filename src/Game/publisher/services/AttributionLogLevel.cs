/*
 * Sets log detail; `AttributionConfig.SetLogLevel` stores `Suppress` as `Assert` unless
 * suppression is allowed.
 */
namespace Brisquel;

public enum AttributionLogLevel
{
    Verbose,
    Debug,
    Info,
    Warn,
    Error,
    Assert,
    Suppress,
}
