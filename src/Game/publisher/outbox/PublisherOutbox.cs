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
///
/// A background outbox hands its lines to a worker, so the frame that made an event never waits for the disk: the
/// worker writes what has come in since its last write in one go, and `Flush` or `Dispose` wait until every line
/// handed in is on disk (or its failure is in the log).
public sealed class PublisherOutbox : IDisposable
{
    public const string FileName = "publisher-outbox.jsonl";
    public const int DefaultMaxLines = 1000;
    public const int DefaultMaxBytes = 256 * 1024;

    /// How many set-aside copies of damaged outboxes are kept, so damage again and again can not fill the folder.
    public const int KeptDamagedCopies = 3;

    /// How long closing the run waits for the worker: a disk that stalls longer must not keep the game from exiting.
    public static readonly TimeSpan ClosingPatience = TimeSpan.FromSeconds(5);

    private static readonly UTF8Encoding s_utf8 = new(false);
    private readonly int m_maxLines;
    private readonly int m_maxBytes;
    private readonly OutboxFile? m_file;
    private readonly OutboxLog m_log = new();
    private readonly bool m_background;
    private readonly object m_gate = new();
    private readonly object m_writing = new();
    private readonly List<OutboxLine> m_handedIn = new();
    private List<OutboxLine> m_spare = new();
    private bool m_pumping;
    private bool m_closed;
    private List<string>? m_lines;
    private int m_bytes;
    private bool m_toldFull;
    private bool m_toldNoFolder;

    /// `folder`: the user data folder; null keeps nothing. `writes`: what the file is written through
    /// (`FrameworkHostOptions.DataWrites`). `background`: the file is written on a worker.
    public PublisherOutbox(string? folder, int maxLines = DefaultMaxLines, int maxBytes = DefaultMaxBytes,
        Func<Stream, Stream>? writes = null, bool background = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLines, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        m_maxLines = maxLines;
        m_maxBytes = maxBytes;
        m_background = background;
        if (!string.IsNullOrEmpty(folder))
            m_file = new OutboxFile(System.IO.Path.Combine(folder, FileName), maxBytes, writes, m_log);
    }

    /// The file, or null when the run has no data folder.
    public string? Path => m_file?.Path;

    /// Adds the event and writes the file (on the worker for a background outbox, and on the caller's thread once it
    /// is closed); a file that can not be written is reported and the game goes on.
    public void Append(OutboxLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (m_background)
        {
            bool start;
            lock (m_gate)
            {
                if (!m_closed)
                {
                    m_handedIn.Add(line);
                    start = !m_pumping;
                    m_pumping = true;
                    if (start)
                        ThreadPool.UnsafeQueueUserWorkItem(static outbox => outbox.Pump(), this, preferLocal: false);
                    return;
                }
            }
        }
        lock (m_writing)
            Write(new[] { line });
    }

    /// Waits until every line handed in so far is written; false when `timeout` passed first.
    public bool Flush(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (m_gate)
        {
            while (m_pumping)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(m_gate, TimeSpan.FromMilliseconds(left)))
                    return !m_pumping;
            }
            return true;
        }
    }

    /// Waits for the worker (at most `ClosingPatience`); later lines are written on the caller's thread.
    public void Dispose()
    {
        if (!m_background)
            return;
        bool written = Flush(ClosingPatience);
        int waiting;
        lock (m_gate)
        {
            m_closed = true;
            waiting = m_handedIn.Count;
        }
        if (!written)
            m_log.Warning("The publisher outbox '{0}' was still being written when the run closed ({1} more event(s) waiting); "
                + "the game did not wait longer.", Path, waiting);
    }

    private void Pump()
    {
        while (true)
        {
            List<OutboxLine> batch;
            lock (m_gate)
            {
                if (m_handedIn.Count == 0)
                {
                    m_pumping = false;
                    Monitor.PulseAll(m_gate);
                    return;
                }
                batch = m_spare;
                batch.AddRange(m_handedIn);
                m_handedIn.Clear();
            }
            try
            {
                lock (m_writing)
                    Write(batch);
            }
#pragma warning disable CA1031 // the worker has no caller to throw to: whatever fails is said and the next lines still go
            catch (Exception e)
#pragma warning restore CA1031
            {
                m_log.Error("Writing the publisher outbox '{0}' failed on its worker: {1}", Path, e);
            }
            batch.Clear();
            m_spare = batch;
        }
    }

    private void Write(IReadOnlyList<OutboxLine> batch)
    {
        if (m_file == null)
        {
            if (!m_toldNoFolder)
            {
                m_toldNoFolder = true;
                m_log.Info("This run has no data folder: publisher events are not kept.");
            }
            return;
        }
        List<string> lines = m_lines ??= ReadExisting(m_file);
        foreach (OutboxLine line in batch)
        {
            string text = JsonSerializer.Serialize(line, PublisherJson.Readable.OutboxLine);
            lines.Add(text);
            m_bytes += SizeOf(text);
        }
        Trim(lines);
        try
        {
            m_file.Write(lines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_log.Warning("Can not write the publisher outbox '{0}': {1}", m_file.Path, e.Message);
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
            m_log.Info("The publisher outbox '{0}' is full; its oldest events make room for new ones.", Path);
        }
    }

    private static int SizeOf(string line) => s_utf8.GetByteCount(line) + 1;
}
