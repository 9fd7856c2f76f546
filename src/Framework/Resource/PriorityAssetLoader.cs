using Engine;

namespace Framework;

/// Loads prefab templates for a manager's requests: each request's template is read on the thread pool as soon as
/// it is made; the manager takes the results on the main thread in a later update, higher priority first, equal
/// priorities in request order, and makes the instances and runs the hooks itself. `T` is the manager's own data
/// for a request, kept in pooled request records so a steady flow of requests allocates nothing.
public sealed class PriorityAssetLoader<T>
{
    private readonly ContentLoader m_content;
    private readonly List<Request> m_pending = new();
    private readonly List<Request> m_abandoned = new();
    private readonly Stack<Request> m_free = new();
    private readonly object m_readLock = new();
    private long m_sequence;
    private long m_deliveryLimit;

    public PriorityAssetLoader(ContentLoader content)
    {
        ArgumentNullException.ThrowIfNull(content);
        m_content = content;
    }

    /// When set, `BeginDelivery` waits for the reads of the requests it will deliver, so a request is always
    /// delivered in the first update after it was made: headless runs and tests then repeat to the frame.
    public bool WaitForReadsInUpdate { get; set; } = true;

    /// Requests not yet delivered nor cancelled.
    public int Count => m_pending.Count;

    /// Queues a request and starts reading its template. `id` is the manager's key for it (unique among pending ones).
    public void Add(int id, string assetName, int priority, in T data)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetName);
        Request request = m_free.Count > 0 ? m_free.Pop() : new Request(this);
        request.Begin(id, assetName, priority, ++m_sequence, data);
        m_pending.Add(request);
        ThreadPool.UnsafeQueueUserWorkItem(request, preferLocal: false);
    }

    public bool Contains(int id) => IndexOf(id) >= 0;

    public bool ContainsAsset(string assetName)
    {
        for (int i = 0; i < m_pending.Count; i++)
        {
            if (m_pending[i].AssetName == assetName) return true;
        }
        return false;
    }

    /// The data of a pending request; false when there is none with that id.
    public bool TryGet(int id, out T data)
    {
        int index = IndexOf(id);
        data = index >= 0 ? m_pending[index].Data : default!;
        return index >= 0;
    }

    /// Cancels a pending request; its result is never delivered.
    public bool Remove(int id)
    {
        int index = IndexOf(id);
        if (index < 0) return false;
        Request request = m_pending[index];
        m_pending.RemoveAt(index);
        Retire(request);
        return true;
    }

    public void Clear()
    {
        for (int i = 0; i < m_pending.Count; i++) Retire(m_pending[i]);
        m_pending.Clear();
    }

    /// Starts an update's delivery: only requests made before this call are delivered by the `TryTakeNext` calls
    /// that follow, so requests made by hooks meanwhile wait for the next update.
    public void BeginDelivery()
    {
        m_deliveryLimit = m_sequence;
        RecycleAbandoned();
        if (!WaitForReadsInUpdate) return;
        lock (m_readLock)
        {
            while (HasUnreadDeliverable()) Monitor.Wait(m_readLock);
        }
    }

    /// The highest-priority request of this delivery whose read has finished, removed from the pending ones:
    /// its template, or the reason it could not be read.
    public bool TryTakeNext(out LoadedAsset<T> loaded)
    {
        int next = -1;
        for (int i = 0; i < m_pending.Count; i++)
        {
            Request candidate = m_pending[i];
            if (candidate.Sequence > m_deliveryLimit || !candidate.IsRead) continue;
            if (next < 0 || candidate.Priority > m_pending[next].Priority) next = i;
        }
        if (next < 0)
        {
            loaded = default;
            return false;
        }

        Request request = m_pending[next];
        m_pending.RemoveAt(next);
        loaded = new LoadedAsset<T>(request.Id, request.AssetName, request.Priority, request.Template, request.ErrorMessage, request.Data);
        request.Reset();
        m_free.Push(request);
        return true;
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < m_pending.Count; i++)
        {
            if (m_pending[i].Id == id) return i;
        }
        return -1;
    }

    private bool HasUnreadDeliverable()
    {
        for (int i = 0; i < m_pending.Count; i++)
        {
            if (m_pending[i].Sequence <= m_deliveryLimit && !m_pending[i].IsRead) return true;
        }
        return false;
    }

    /// A cancelled record goes back to the pool only once its read has finished: the worker still writes into it.
    private void Retire(Request request)
    {
        if (request.IsRead)
        {
            request.Reset();
            m_free.Push(request);
        }
        else
        {
            m_abandoned.Add(request);
        }
    }

    private void RecycleAbandoned()
    {
        for (int i = m_abandoned.Count - 1; i >= 0; i--)
        {
            Request request = m_abandoned[i];
            if (!request.IsRead) continue;
            m_abandoned.RemoveAt(i);
            request.Reset();
            m_free.Push(request);
        }
    }

    private sealed class Request : IThreadPoolWorkItem
    {
        private readonly PriorityAssetLoader<T> m_owner;
        private volatile bool m_read;

        public Request(PriorityAssetLoader<T> owner)
        {
            m_owner = owner;
        }

        public int Id { get; private set; }

        public string AssetName { get; private set; } = string.Empty;

        public int Priority { get; private set; }

        public long Sequence { get; private set; }

        public T Data { get; private set; } = default!;

        public PrefabTemplate? Template { get; private set; }

        public string? ErrorMessage { get; private set; }

        public bool IsRead => m_read;

        public void Begin(int id, string assetName, int priority, long sequence, in T data)
        {
            Id = id;
            AssetName = assetName;
            Priority = priority;
            Sequence = sequence;
            Data = data;
            Template = null;
            ErrorMessage = null;
            m_read = false;
        }

        public void Reset()
        {
            Data = default!;
            Template = null;
            ErrorMessage = null;
        }

        /// Runs on the thread pool. Nothing may escape: an exception here would end the process.
        public void Execute()
        {
            try
            {
                Template = m_owner.m_content.LoadPrefab(AssetName);
            }
            catch (Exception exception) when (exception is ContentException or IOException or UnauthorizedAccessException)
            {
                ErrorMessage = exception.Message;
            }
            catch (Exception exception)
            {
                ErrorMessage = $"{AssetName}: {exception.GetType().Name}: {exception.Message}";
            }

            lock (m_owner.m_readLock)
            {
                m_read = true;
                Monitor.PulseAll(m_owner.m_readLock);
            }
        }
    }
}
