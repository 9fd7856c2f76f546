using System.Text.Json;

namespace Engine;

/// The trace of `Runtime.Current` (see `TraceWriter`); writing with no current runtime does nothing.
public static class Trace
{
    public static bool IsOpen => Writer(Runtime.Current)?.IsOpen ?? false;

    /// The run's trace writer, made on first use.
    public static TraceWriter For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(r => new TraceWriter(r));
    }

    /// The run's writer when its trace is open, else null: what code that knows its run writes through.
    public static TraceWriter? OpenIn(Runtime? runtime) => Writer(runtime) is { IsOpen: true } writer ? writer : null;

    public static void Open(string path) => For(Runtime.RequireCurrent()).Open(path);

    public static void Close() => Writer(Runtime.Current)?.Close();

    /// Writes one line: frame, scaled time, real time and kind, then the members `fields` adds.
    public static void Write(string kind, Action<Utf8JsonWriter>? fields = null) => Writer(Runtime.Current)?.Write(kind, fields);

    /// Writes a change of something named: {"kind":kind, "from":from, "to":to}.
    public static void Change(string kind, string? from, string? to) => Writer(Runtime.Current)?.Change(kind, from, to);

    private static TraceWriter? Writer(Runtime? runtime) => runtime?.GetService<TraceWriter>();
}
