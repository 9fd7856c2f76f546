/*
 * Pairs a level with its message, as MemoryLogSink stores them.
 */
namespace Framework;

public readonly record struct LogEntry(LogLevel Level, string Message);
