namespace Framework;

/// The event queue. `Fire` queues from any thread; `Update` delivers on the main thread, in firing order,
/// until the queue is empty (records fired by handlers join the end and go out in the same pass).
/// Each record reaches the handlers subscribed to its id when its turn comes, in subscription order,
/// and is then released to the reference pool.
///
/// Changes made by a handler while a record is being delivered: a handler unsubscribed before its turn
/// is skipped for that record; a handler subscribed meanwhile first hears the next record.
/// A handler that throws ends the update: its record is still released, later records wait for the next update.
public sealed class EventPool
{
    // Made up front: a level with more enemies than any before must not be the first to need more.
    private const int SubscriptionsReserved = 128;

    private readonly Dictionary<int, List<Subscription>> m_subscriptions = new();
    private readonly Queue<QueuedEvent> m_queue = new();
    private readonly object m_queueLock = new();
    private readonly List<Subscription[]> m_snapshots = new();
    private readonly EventTraceWriter m_trace = new();
    // Removed subscriptions, reused by later subscribes so that states which subscribe on every entry allocate
    // nothing; while a dispatch is under way its snapshot may still hold them, so they wait in m_retired till it ends.
    private readonly Stack<Subscription> m_free = new();
    private readonly List<Subscription> m_retired = new();
    private int m_depth;

    public EventPool()
    {
        for (int i = 0; i < SubscriptionsReserved; i++)
            m_free.Push(new Subscription());
    }

    public void Subscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!m_subscriptions.TryGetValue(id, out List<Subscription>? list))
        {
            list = new List<Subscription>();
            m_subscriptions.Add(id, list);
        }
        else if (IndexOf(list, handler) >= 0)
        {
            throw new FrameworkException(FormatId("Event '{0}' not allow duplicate handler.", id));
        }
        Subscription subscription = m_free.Count > 0 ? m_free.Pop() : new Subscription();
        subscription.Handler = handler;
        subscription.Removed = false;
        list.Add(subscription);
    }

    public void Unsubscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        int index = m_subscriptions.TryGetValue(id, out List<Subscription>? list) ? IndexOf(list, handler) : -1;
        if (index < 0)
            throw new FrameworkException(FormatId("Event '{0}' not exists specified handler.", id));
        Subscription subscription = list![index];
        subscription.Removed = true;
        list.RemoveAt(index);
        if (m_depth == 0)
            Free(subscription);
        else
            m_retired.Add(subscription);
    }

    public bool Check(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return m_subscriptions.TryGetValue(id, out List<Subscription>? list) && IndexOf(list, handler) >= 0;
    }

    public int Count(int id) => m_subscriptions.TryGetValue(id, out List<Subscription>? list) ? list.Count : 0;

    /// Records waiting for the next `Update`.
    public int QueuedCount
    {
        get
        {
            lock (m_queueLock) return m_queue.Count;
        }
    }

    /// Queues the record; it is delivered in the next `Update`, never inside this call.
    public void Fire(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        lock (m_queueLock) m_queue.Enqueue(new QueuedEvent(sender, e));
    }

    /// Delivers the record at once, on the calling (main) thread, then releases it.
    public void FireNow(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Dispatch(sender, e);
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        while (true)
        {
            QueuedEvent next;
            lock (m_queueLock)
            {
                if (!m_queue.TryDequeue(out next)) return;
            }
            Dispatch(next.Sender, next.Args);
        }
    }

    /// Drops every subscription and releases the records still queued, undelivered.
    public void Shutdown()
    {
        lock (m_queueLock)
        {
            while (m_queue.TryDequeue(out QueuedEvent queued)) ReferencePool.Release(queued.Args);
        }
        foreach (List<Subscription> list in m_subscriptions.Values)
        {
            for (int i = 0; i < list.Count; i++) list[i].Removed = true;
        }
        m_subscriptions.Clear();
    }

    private void Dispatch(object? sender, GameEventArgs e)
    {
        try
        {
            if (Engine.Trace.IsOpen) m_trace.Write(e);
            if (!m_subscriptions.TryGetValue(e.Id, out List<Subscription>? list) || list.Count == 0) return;

            // A handler may change the list or fire at once (FireNow) while we walk it, so walk a copy;
            // one copy buffer per nesting depth keeps steady dispatch free of allocation.
            int count = list.Count;
            Subscription[] snapshot = TakeSnapshotBuffer(count);
            list.CopyTo(snapshot);
            m_depth++;
            try
            {
                for (int i = 0; i < count; i++)
                {
                    Subscription subscription = snapshot[i];
                    if (!subscription.Removed) subscription.Handler(sender, e);
                }
            }
            finally
            {
                m_depth--;
                Array.Clear(snapshot, 0, count);
                if (m_depth == 0)
                    FreeRetired();
            }
        }
        finally
        {
            ReferencePool.Release(e);
        }
    }

    private void FreeRetired()
    {
        for (int i = 0; i < m_retired.Count; i++)
            Free(m_retired[i]);
        m_retired.Clear();
    }

    // The handler is let go, so a pooled subscription keeps nothing alive.
    private void Free(Subscription subscription)
    {
        subscription.Handler = null!;
        m_free.Push(subscription);
    }

    private Subscription[] TakeSnapshotBuffer(int count)
    {
        while (m_snapshots.Count <= m_depth) m_snapshots.Add(Array.Empty<Subscription>());
        Subscription[] buffer = m_snapshots[m_depth];
        if (buffer.Length < count)
        {
            buffer = new Subscription[Math.Max(count, buffer.Length * 2)];
            m_snapshots[m_depth] = buffer;
        }
        return buffer;
    }

    private static int IndexOf(List<Subscription> list, EventHandler<GameEventArgs> handler)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Handler.Equals(handler)) return i;
        }
        return -1;
    }

    private static string FormatId(string format, int id) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, id);

    private readonly record struct QueuedEvent(object? Sender, GameEventArgs Args);

    /// One subscription; flagged when removed so a dispatch already under way skips it.
    private sealed class Subscription
    {
        public EventHandler<GameEventArgs> Handler { get; set; } = null!;

        public bool Removed { get; set; }
    }
}
