using System.Text;
using System.Text.Json;
using Engine;
using Framework;
using Microsoft.Win32.SafeHandles;

namespace Brisquel;

/// The outbox's file in the data folder: read only when it is a regular file and only up to the outbox's own limit,
/// written whole beside itself and renamed over the old one, and never leaving a half-written file behind.
internal sealed class OutboxFile
{
    private static readonly UTF8Encoding s_utf8 = new(false);
    private static readonly byte[] s_byteOrderMark = { 0xEF, 0xBB, 0xBF };
    private readonly int m_maxBytes;
    private readonly Func<Stream, Stream>? m_writes;
    private readonly OutboxLog m_log;

    public OutboxFile(string path, int maxBytes, Func<Stream, Stream>? writes, OutboxLog log)
    {
        Path = path;
        m_maxBytes = maxBytes;
        m_writes = writes;
        m_log = log;
    }

    public string Path { get; }

    /// The lines waiting, oldest first; lines that are not JSON objects (the file edited by hand) are dropped with a
    /// warning. No outbox this game writes is other than a regular file within the limit, so anything else is damage:
    /// said once, kept aside where it fits, and a fresh outbox takes its place.
    public List<string> ReadLines()
    {
        byte[] bytes;
        bool more;
        try
        {
            using SafeFileHandle handle = RegularFile.OpenRead(Path);
            RegularFile.RequireRegular(handle);
            bytes = RegularFile.ReadUpTo(handle, m_maxBytes, out more);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new List<string>();
        }
        catch (FileRefusedException e)
        {
            m_log.Warning("The publisher outbox '{0}' is {1}; a fresh outbox takes its place.", Path, e.Message);
            return new List<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log.Warning("Can not read the publisher outbox '{0}': {1}", Path, e.Message);
            return new List<string>();
        }
        if (more)
        {
            OutboxDamage.SetAside(Path, m_maxBytes, bytes, m_writes, m_log);
            return new List<string>();
        }
        return Parse(bytes);
    }

    /// Replaces the file with these lines. Throws the IO error of a write that failed, after deleting what it left.
    public void Write(IReadOnlyList<string> lines)
    {
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        string temporary = Path + ".tmp";
        WriteWhole(temporary, m_writes, stream =>
        {
            using var writer = new StreamWriter(stream, s_utf8, bufferSize: -1, leaveOpen: true) { NewLine = "\n" };
            foreach (string line in lines)
                writer.WriteLine(line);
        });
        File.Move(temporary, Path, overwrite: true);
    }

    /// Writes a file in the data folder and forces it to disk. A write that fails deletes what it got down: on a full
    /// disk that part would hold the room the next progress save needs.
    public static void WriteWhole(string path, Func<Stream, Stream>? writes, Action<Stream> fill)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            Stream target = writes?.Invoke(file) ?? file;
            fill(target);
            target.Flush();
            file.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(path);
            throw;
        }
    }

    public static void TryDelete(string file)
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

    private List<string> Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(s_byteOrderMark))
            bytes = bytes[s_byteOrderMark.Length..];
        var lines = new List<string>();
        int dropped = 0;
        foreach (Range range in bytes.Split((byte)'\n'))
        {
            ReadOnlySpan<byte> line = bytes[range];
            if (line.EndsWith("\r"u8))
                line = line[..^1];
            if (line.IsEmpty)
                continue;
            string text = s_utf8.GetString(line);
            if (!IsJsonObject(text))
            {
                dropped++;
                continue;
            }
            lines.Add(text);
        }
        if (dropped > 0)
            m_log.Warning("The publisher outbox '{0}' had {1} unreadable line(s); they are dropped.", Path, dropped);
        return lines;
    }

    private static bool IsJsonObject(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
