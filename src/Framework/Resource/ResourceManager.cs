using System.Collections.Concurrent;
using Engine;

namespace Framework;

/// Reads assets from the content folder, the folder that "Assets/" in an asset path stands for.
/// Reads run on the thread pool; their callbacks run on the main thread inside a later `Update`,
/// higher priority first among the reads completed by then. Asset paths follow Engine's `AssetPath` rules; a
/// current variant v makes "name.v.ext" win over "name.ext" where such a file exists.
public sealed class ResourceManager
{
    /// The largest asset read; a larger one fails with its size rather than filling memory.
    public const int MaxAssetBytes = ContentLoader.MaxFileBytes;

    private readonly ConcurrentQueue<Completion> m_completed = new();
    private readonly List<Completion> m_ready = new();
    private readonly object m_inFlightLock = new();
    private readonly Comparison<Completion> m_byPriority = Completion.Compare;
    private readonly AssetResolver m_paths;
    private volatile HashSet<string>? m_index;
    private volatile bool m_shutdown;
    private int m_inFlight;
    private long m_sequence;

    public ResourceManager(string contentRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        m_paths = new AssetResolver(contentRoot, Exists);
    }

    public string ContentRoot => m_paths.ContentRoot;

    public ResourceMode ResourceMode { get; set; } = ResourceMode.Package;

    public string? CurrentVariant => m_paths.Variant;

    /// When set, `Update` first waits for every read already started, so a read always completes in the
    /// update after it was asked for: headless runs and tests then repeat to the frame.
    public bool WaitForReadsInUpdate { get; set; }

    /// True once `InitResources` has indexed the content folder.
    public bool IsReady => m_index != null;

    public void SetCurrentVariant(string? variant)
    {
        if (!string.IsNullOrEmpty(variant) && !AssetPath.IsValidVariant(variant))
            throw new FrameworkException("Variant '" + variant + "' is invalid.");
        m_paths.Variant = variant;
    }

    /// Indexes the content folder off the main thread; `onComplete` runs in a later `Update`.
    public void InitResources(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Start(priority: 0, () =>
        {
            m_index = ContentIndex.Build(ContentRoot);
            return onComplete;
        });
    }

    public void LoadText(string assetPath, int priority, Action<string, string, object?> onSuccess,
        Action<string, string, object?> onFailure, object? userData)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFailure);
        Load(assetPath, priority, onFailure, userData, bytes =>
        {
            string text = RegularFile.Text(bytes);
            return () => onSuccess(assetPath, text, userData);
        });
    }

    public void LoadBytes(string assetPath, int priority, Action<string, byte[], object?> onSuccess,
        Action<string, string, object?> onFailure, object? userData)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFailure);
        Load(assetPath, priority, onFailure, userData, bytes => () => onSuccess(assetPath, bytes, userData));
    }

    public bool HasAsset(string assetPath) => m_paths.TryResolve(assetPath, out string? relative, out _) && Exists(relative);

    /// The file an asset path names, the current variant's file where there is one. Throws for a path
    /// that is not a safe asset path.
    public string ResolvePath(string assetPath)
    {
        if (!m_paths.TryResolve(assetPath, out string? relative, out string? problem))
            throw new FrameworkException(AssetPath.Refusal(assetPath, problem));
        return m_paths.ToFullPath(relative);
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (WaitForReadsInUpdate)
        {
            lock (m_inFlightLock)
            {
                while (m_inFlight > 0) Monitor.Wait(m_inFlightLock);
            }
        }
        while (m_completed.TryDequeue(out Completion? completion)) m_ready.Add(completion);
        if (m_ready.Count == 0) return;
        m_ready.Sort(m_byPriority);
        while (m_ready.Count > 0 && !m_shutdown)
        {
            Completion next = m_ready[0];
            m_ready.RemoveAt(0);
            next.Deliver();
        }
    }

    /// Drops every pending callback; reads still running finish unheard.
    public void Shutdown()
    {
        m_shutdown = true;
        m_ready.Clear();
        m_completed.Clear();
    }

    internal bool WaitForReads(TimeSpan timeout)
    {
        DateTime deadline = DateTime.UtcNow + timeout;
        lock (m_inFlightLock)
        {
            while (m_inFlight > 0)
            {
                TimeSpan left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(m_inFlightLock, left)) return m_inFlight == 0;
            }
            return true;
        }
    }

    private void Load(string assetPath, int priority, Action<string, string, object?> onFailure, object? userData,
        Func<byte[], Action> read)
    {
        Start(priority, () =>
        {
            if (!m_paths.TryResolve(assetPath, out string? relative, out string? problem))
            {
                string refused = AssetPath.Refusal(assetPath, problem);
                return () => onFailure(assetPath, refused, userData);
            }
            string missing = "Can not find asset '" + assetPath + "'.";
            if (!Exists(relative)) return () => onFailure(assetPath, missing, userData);
            byte[] bytes;
            try
            {
                // Opened first and judged by the file opened, so a link swapped meanwhile can not lead outside.
                bytes = m_paths.ReadFile(assetPath, m_paths.ToFullPath(relative), MaxAssetBytes);
            }
            catch (ContentException ex) when (ex.InnerException is FileNotFoundException or DirectoryNotFoundException)
            {
                return () => onFailure(assetPath, missing, userData);
            }
            catch (ContentException ex) when (ex.InnerException == null)
            {
                // Refused like a path whose links lead outside: the file opened was not the one judged.
                return () => onFailure(assetPath, ex.Message, userData);
            }
            catch (ContentException ex)
            {
                string message = "Can not load asset '" + assetPath + "' with exception '" + ex.Message + "'.";
                return () => onFailure(assetPath, message, userData);
            }
            return read(bytes);
        });
    }

    /// Runs `work` on the thread pool; the callback it returns is queued for the main thread.
    private void Start(int priority, Func<Action> work)
    {
        if (m_shutdown) return;
        var completion = new Completion(priority, Interlocked.Increment(ref m_sequence));
        lock (m_inFlightLock) m_inFlight++;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try
            {
                completion.Callback = work();
            }
            catch (Exception ex)
            {
                completion.Callback = () => throw new FrameworkException("Asset read failed: " + ex.Message, ex);
            }
            finally
            {
                if (!m_shutdown) m_completed.Enqueue(completion);
                lock (m_inFlightLock)
                {
                    m_inFlight--;
                    Monitor.PulseAll(m_inFlightLock);
                }
            }
        }, null);
    }

    private bool Exists(string relative)
    {
        HashSet<string>? index = m_index;
        return index != null ? index.Contains(relative) : File.Exists(m_paths.ToFullPath(relative));
    }

    private sealed class Completion
    {
        public Completion(int priority, long sequence)
        {
            Priority = priority;
            Sequence = sequence;
        }

        public int Priority { get; }

        public long Sequence { get; }

        public Action? Callback { get; set; }

        public void Deliver() => Callback?.Invoke();

        public static int Compare(Completion a, Completion b)
        {
            int byPriority = b.Priority.CompareTo(a.Priority);
            return byPriority != 0 ? byPriority : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
