using System.Text;
using System.Text.Json;
using Framework;

namespace Brisquel;

/// Events for the outside services, kept in the user data folder until a build that can send them does: one JSON
/// line each, oldest first. Every change rewrites the file beside itself and renames it over the old one, so a crash
/// leaves the old or the new file, never half a line. The file keeps at most `maxLines` lines and `maxBytes` bytes;
/// the oldest go first. Nothing here opens a connection. A run without a data folder (a content viewer) keeps none.
public sealed class PublisherOutbox
{
    public const string FileName = "publisher-outbox.jsonl";
    public const int DefaultMaxLines = 1000;
    public const int DefaultMaxBytes = 256 * 1024;

    private static readonly UTF8Encoding s_utf8 = new(false);
    private readonly int m_maxLines;
    private readonly int m_maxBytes;
    private readonly Func<Stream, Stream>? m_writes;
    private List<string>? m_lines;
    private int m_bytes;
    private bool m_toldFull;
    private bool m_toldNoFolder;

    /// `folder`: the user data folder; null keeps nothing. `writes`: what the file is written through
    /// (`FrameworkHostOptions.DataWrites`).
    public PublisherOutbox(string? folder, int maxLines = DefaultMaxLines, int maxBytes = DefaultMaxBytes, Func<Stream, Stream>? writes = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLines, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = string.IsNullOrEmpty(folder) ? null : System.IO.Path.Combine(folder, FileName);
        m_maxLines = maxLines;
        m_maxBytes = maxBytes;
        m_writes = writes;
    }

    /// The file, or null when the run has no data folder.
    public string? Path { get; }

    /// Adds the event and writes the file; a file that can not be written is reported and the game goes on.
    public void Append(OutboxLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (Path == null)
        {
            if (!m_toldNoFolder)
            {
                m_toldNoFolder = true;
                Log.Info("This run has no data folder: publisher events are not kept.");
            }
            return;
        }
        List<string> lines = m_lines ??= ReadExisting();
        string text = JsonSerializer.Serialize(line, PublisherJson.Readable.OutboxLine);
        lines.Add(text);
        m_bytes += SizeOf(text);
        Trim(lines);
        Write(lines);
    }

    private void Trim(List<string> lines)
    {
        int drop = 0;
        int bytes = m_bytes;
        while (lines.Count - drop > 1 && (lines.Count - drop > m_maxLines || bytes > m_maxBytes))
            bytes -= SizeOf(lines[drop++]);
        if (drop == 0)
            return;
        lines.RemoveRange(0, drop);
        m_bytes = bytes;
        if (!m_toldFull)
        {
            m_toldFull = true;
            Log.Info("The publisher outbox '{0}' is full; its oldest events make room for new ones.", Path);
        }
    }

    private void Write(List<string> lines)
    {
        if (Path == null)
            return;
        string temporary = Path + ".tmp";
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(m_writes?.Invoke(stream) ?? stream, s_utf8) { NewLine = "\n" })
            {
                foreach (string line in lines)
                    writer.WriteLine(line);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What a write on a full disk got down would hold the room the next progress save needs.
            TryDelete(temporary);
            Log.Warning("Can not write the publisher outbox '{0}': {1}", Path, e.Message);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder standing where the file goes, or one that refuses changes: nothing was written to free.
        }
    }

    /// The lines already waiting; lines that are not JSON objects (the file edited by hand) are dropped.
    private List<string> ReadExisting()
    {
        var lines = new List<string>();
        m_bytes = 0;
        if (Path == null || !File.Exists(Path))
            return lines;
        int dropped = 0;
        try
        {
            foreach (string line in File.ReadLines(Path, s_utf8))
            {
                if (line.Length == 0)
                    continue;
                if (!IsJsonObject(line))
                {
                    dropped++;
                    continue;
                }
                lines.Add(line);
                m_bytes += SizeOf(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Can not read the publisher outbox '{0}': {1}", Path, e.Message);
        }
        if (dropped > 0)
            Log.Warning("The publisher outbox '{0}' had {1} unreadable line(s); they are dropped.", Path, dropped);
        return lines;
    }

    private static bool IsJsonObject(string line)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(line);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static int SizeOf(string line) => s_utf8.GetByteCount(line) + 1;
}
