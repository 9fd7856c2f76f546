using System.Text;
using System.Text.Json;

namespace Engine
{
    /// One JSON object per line describing what happened in a run, for tests and tools to check from outside.
    /// Closed by default; writing while closed costs one branch.
    public static class Trace
    {
        private static readonly object s_lock = new();
        private static Stream? s_stream;
        private static Utf8JsonWriter? s_writer;
        private static readonly byte[] s_newLine = Encoding.UTF8.GetBytes("\n");

        public static bool IsOpen => s_writer != null;

        public static void Open(string path)
        {
            lock (s_lock)
            {
                CloseLocked();
                string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                s_stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
                s_writer = new Utf8JsonWriter(s_stream, new JsonWriterOptions { Indented = false });
            }
        }

        public static void Close()
        {
            lock (s_lock) CloseLocked();
        }

        /// Writes one line: frame, scaled time, real time and kind, then the members `fields` adds.
        public static void Write(string kind, Action<Utf8JsonWriter>? fields = null)
        {
            if (s_writer == null) return;
            lock (s_lock)
            {
                var w = s_writer;
                if (w == null) return;
                w.WriteStartObject();
                w.WriteNumber("frame", Time.frameCount);
                w.WriteNumber("time", Math.Round(Time.time, 4));
                w.WriteNumber("real", Math.Round(Time.unscaledTime, 4));
                w.WriteString("kind", kind);
                fields?.Invoke(w);
                w.WriteEndObject();
                w.Flush();
                w.Reset();
                s_stream!.Write(s_newLine);
                s_stream.Flush();
            }
        }

        /// Writes a change of something named: {"kind":kind, "from":from, "to":to}.
        public static void Change(string kind, string? from, string? to)
        {
            if (s_writer == null) return;
            Write(kind, w =>
            {
                w.WriteString("from", from);
                w.WriteString("to", to);
            });
        }

        private static void CloseLocked()
        {
            s_writer?.Dispose();
            s_stream?.Dispose();
            s_writer = null;
            s_stream = null;
        }
    }
}
