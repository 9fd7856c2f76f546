using System.Text.Json;

namespace Framework.Tests
{
    /// Opens the trace into a temporary file; `Lines` closes it and parses what was written.
    public sealed class TraceCapture : IDisposable
    {
        private readonly string m_path = Path.Combine(Path.GetTempPath(), "fw-trace-" + Guid.NewGuid().ToString("N") + ".jsonl");

        public TraceCapture() => Engine.Trace.Open(m_path);

        public List<JsonElement> Lines(string? kind = null)
        {
            Engine.Trace.Close();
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
            Engine.Trace.Close();
            File.Delete(m_path);
        }
    }
}
