using System.Text.Json;

namespace Framework.Tests;

/// Opens the trace of a runtime (the current one, or one of its own when none is) into a temporary file; `Lines`
/// closes it and parses what was written.
public sealed class TraceCapture : IDisposable
{
    private readonly string m_path = Path.Combine(Path.GetTempPath(), "fw-trace-" + Guid.NewGuid().ToString("N") + ".jsonl");
    private readonly Engine.TraceWriter m_trace;
    private readonly Engine.Runtime? m_owned;

    public TraceCapture(Engine.Runtime? runtime = null)
    {
        runtime ??= Engine.Runtime.Current ?? (m_owned = new Engine.Runtime(Path.GetTempPath()));
        m_trace = Engine.Trace.For(runtime);
        m_trace.Open(m_path);
    }

    public List<JsonElement> Lines(string? kind = null)
    {
        m_trace.Close();
        var lines = new List<JsonElement>();
        foreach (string line in File.ReadAllLines(m_path))
        {
            JsonElement element = JsonDocument.Parse(line).RootElement;
            if (kind == null || element.GetProperty("kind").GetString() == kind) lines.Add(element);
        }
        return lines;
    }

    public void Dispose()
    {
        m_trace.Close();
        m_owned?.Dispose();
        File.Delete(m_path);
    }
}
