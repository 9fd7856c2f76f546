using System.Collections.Concurrent;

namespace Engine;

/// The cache: one entry per kind and file, holding the task of its one parse. Whoever asks first reads the file
/// (the calling thread for `Load`, the thread pool for `LoadAsync`); everyone else waits on that task, so a file
/// asked for twice at once is read once and no lock is held while a file is read. A failed parse is not kept:
/// everyone waiting on it gets its error, and the next request reads the file again (it may have been fixed, or
/// the failure may have been a passing I/O error).
public sealed partial class ContentLoader
{
    private abstract class Entry
    {
        // The managed thread reading the file; 0 until someone starts. Guarded by m_waitLock.
        public int Reader;

        // Set once the thread pool has been asked to read it.
        public int Queued;

        public abstract Task Task { get; }
    }

    private sealed class Entry<T> : Entry
        where T : class
    {
        public readonly TaskCompletionSource<T> Result = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public override Task Task => Result.Task;
    }

    private readonly ConcurrentDictionary<(Type Kind, string File), Entry> m_entries = new();

    // Which entry each blocked thread waits for, to refuse a wait that would close a cycle (a prefab that
    // contains itself, perhaps through files read on other threads) instead of hanging.
    private readonly object m_waitLock = new();
    private readonly Dictionary<int, Entry> m_waitingFor = new();

    /// The asset of kind T at `assetPath`, parsed once and cached; waits when another thread is parsing it.
    public T Load<T>(string assetPath)
        where T : class
    {
        string full = ResolvePath(assetPath);
        return LoadResolved<T>(assetPath, full) ?? throw new ContentException($"{assetPath}: the file contains itself");
    }

    /// The asset of kind T at `assetPath`, parsed on the thread pool unless it is cached or already being read; the
    /// main thread may await the task or poll `IsCompleted`. A refused path or a broken file faults the task.
    public Task<T> LoadAsync<T>(string assetPath)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(assetPath);
        ContentParser<T> parse = ParserOf<T>();
        string full;
        try
        {
            full = ResolvePath(assetPath);
        }
        catch (ContentException e)
        {
            return Task.FromException<T>(e);
        }
        Entry<T> entry = EntryFor<T>(full);
        if (!entry.Task.IsCompleted && Interlocked.Exchange(ref entry.Queued, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(_ =>
            {
                if (TryStart(entry)) Parse(entry, parse, assetPath, full);
            }, null);
        }
        return entry.Result.Task;
    }

    private bool IsLoaded<T>(string full)
        where T : class => m_entries.TryGetValue((typeof(T), full), out Entry? entry) && entry.Task.IsCompletedSuccessfully;

    /// Null when waiting for the file would wait for this very thread: the file contains itself.
    private T? LoadResolved<T>(string assetPath, string full)
        where T : class
    {
        if (m_entries.TryGetValue((typeof(T), full), out Entry? cached) && cached.Task.IsCompletedSuccessfully)
            return ((Entry<T>)cached).Result.Task.Result;
        ContentParser<T> parse = ParserOf<T>();
        Entry<T> entry = EntryFor<T>(full);
        if (TryStart(entry)) Parse(entry, parse, assetPath, full);
        else if (!entry.Task.IsCompleted && !Wait(entry)) return null;
        return entry.Result.Task.GetAwaiter().GetResult();
    }

    private Entry<T> EntryFor<T>(string full)
        where T : class => (Entry<T>)m_entries.GetOrAdd((typeof(T), full), static _ => new Entry<T>());

    private bool TryStart(Entry entry)
    {
        lock (m_waitLock)
        {
            if (entry.Reader != 0) return false;
            entry.Reader = Environment.CurrentManagedThreadId;
            return true;
        }
    }

    private void Parse<T>(Entry<T> entry, ContentParser<T> parse, string assetPath, string full)
        where T : class
    {
        try
        {
            T value = parse(new ContentFile(this, assetPath, full))
                ?? throw new InvalidOperationException($"The parser of '{typeof(T).Name}' returned nothing for '{assetPath}'.");
            entry.Result.SetResult(value);
        }
        catch (Exception e)
        {
            // Forget it before anyone can see it fail, so a later request reads again.
            m_entries.TryRemove(new KeyValuePair<(Type, string), Entry>((typeof(T), full), entry));
            entry.Result.SetException(e);
        }
    }

    /// Blocks until another thread has parsed `entry`; false, without waiting, when that thread is (through the
    /// files the readers wait for) waiting for this one.
    private bool Wait(Entry entry)
    {
        int me = Environment.CurrentManagedThreadId;
        lock (m_waitLock)
        {
            for (Entry? at = entry; at != null && !at.Task.IsCompleted; )
            {
                if (at.Reader == me) return false;
                m_waitingFor.TryGetValue(at.Reader, out at);
            }
            m_waitingFor[me] = entry;
        }
        try
        {
            // Its outcome, error included, is read by the caller.
            entry.Task.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
        }
        finally
        {
            lock (m_waitLock) m_waitingFor.Remove(me);
        }
        return true;
    }
}
