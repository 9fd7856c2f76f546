using System.Text;
using System.Text.Json;
using Framework;

namespace Brisquel;

/// Events for the outside services, kept in the user data folder until a build that can send them does: one JSON
/// line each, oldest first. Every change rewrites the file beside itself and renames it over the old one, so a crash
/// leaves the old or the new file, never half a line. The file keeps at most `maxLines` lines and `maxBytes` bytes;
/// the oldest go first. It is read only up to `maxBytes` and only as a regular file: anything else is damage, kept
/// aside where it fits, and the outbox starts afresh. Nothing here opens a connection. A run without a data folder (a
/// content viewer) keeps none.
public sealed class PublisherOutbox
{
    public const string FileName = "publisher-outbox.jsonl";
    public const int DefaultMaxLines = 1000;
    public const int DefaultMaxBytes = 256 * 1024;

    /// How many set-aside copies of damaged outboxes are kept, so damage again and again can not fill the folder.
    public const int KeptDamagedCopies = 3;

    private static readonly UTF8Encoding s_utf8 = new(false);
    private readonly int m_maxLines;
    private readonly int m_maxBytes;
    private readonly OutboxFile? m_file;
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
        m_maxLines = maxLines;
        m_maxBytes = maxBytes;
        if (!string.IsNullOrEmpty(folder))
            m_file = new OutboxFile(System.IO.Path.Combine(folder, FileName), maxBytes, writes);
    }

    /// The file, or null when the run has no data folder.
    public string? Path => m_file?.Path;

    /// Adds the event and writes the file; a file that can not be written is reported and the game goes on.
    public void Append(OutboxLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (m_file == null)
        {
            if (!m_toldNoFolder)
            {
                m_toldNoFolder = true;
                Log.Info("This run has no data folder: publisher events are not kept.");
            }
            return;
        }
        List<string> lines = m_lines ??= ReadExisting(m_file);
        string text = JsonSerializer.Serialize(line, PublisherJson.Readable.OutboxLine);
        lines.Add(text);
        m_bytes += SizeOf(text);
        Trim(lines);
        try
        {
            m_file.Write(lines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Can not write the publisher outbox '{0}': {1}", m_file.Path, e.Message);
        }
    }

    private List<string> ReadExisting(OutboxFile file)
    {
        List<string> lines = file.ReadLines();
        m_bytes = 0;
        foreach (string line in lines)
            m_bytes += SizeOf(line);
        return lines;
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

    private static int SizeOf(string line) => s_utf8.GetByteCount(line) + 1;
}
