/*
 * Queues scene requests and carries them out in Update, which sorts them and passes each to Load
 * or Unload. A name sits in m_loading from the request until its load starts, then in m_loaded if
 * the load succeeds. Outcomes go out as pooled events through the EventPool. The collections have
 * no locks, so calls must not overlap across threads.
 */
using System.Diagnostics;
using Engine;

namespace Framework;

/// Loads and unloads scenes by asset path, additively, and reports each outcome as an event.
/// A request is carried out in the next update, never inside the call, so callers see the same order
/// whatever the content: request, then the loaded event a frame later.
public sealed class SceneManager
{
    private readonly Runtime m_runtime;
    private readonly EventPool m_events;
    private readonly List<Request> m_pending = new();
    private readonly List<string> m_loading = new();
    /// <summary>
    /// Ordinal keys make names case-sensitive: "A" and "a" are two scenes.
    /// </summary>
    private readonly Dictionary<string, Scene> m_loaded = new(StringComparer.Ordinal);
    private long m_sequence;

    public SceneManager(Runtime runtime, EventPool events)
    {
        m_runtime = runtime;
        m_events = events;
    }

    /// The camera the game draws with: the enabled one tagged "MainCamera".
    public Camera? MainCamera => Camera.MainOf(m_runtime);

    public bool SceneIsLoaded(string sceneAssetName) => m_loaded.ContainsKey(sceneAssetName);

    public bool SceneIsLoading(string sceneAssetName) => m_loading.Contains(sceneAssetName);

    public string[] GetLoadedSceneAssetNames() => m_loaded.Keys.ToArray();

    public void LoadScene(string sceneAssetName, int priority, object? userData)
    {
        if (string.IsNullOrEmpty(sceneAssetName))
            throw new FrameworkException("Scene asset name is invalid.");
        if (SceneIsLoaded(sceneAssetName))
            throw new FrameworkException($"Scene asset '{sceneAssetName}' is already loaded.");
        if (SceneIsLoading(sceneAssetName))
            throw new FrameworkException($"Scene asset '{sceneAssetName}' is being loaded.");

        // The name is recorded at once, so a second request for it throws before the first is
        // carried out.
        m_loading.Add(sceneAssetName);
        m_pending.Add(new Request(sceneAssetName, priority, userData, m_sequence++, Unload: false));
    }

    public void UnloadScene(string sceneAssetName, object? userData = null)
    {
        if (!SceneIsLoaded(sceneAssetName))
            throw new FrameworkException($"Scene asset '{sceneAssetName}' is not loaded.");
        // The top priority puts unloads ahead of lower-priority loads: load A at 0, load B at 5
        // and unload C run as C, B, A. The scene counts as loaded until then, so asking for it
        // again before the update throws.
        m_pending.Add(new Request(sceneAssetName, int.MaxValue, userData, m_sequence++, Unload: true));
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (m_pending.Count == 0)
            return;

        // Higher priority first; equal priorities in request order.
        m_pending.Sort(static (a, b) => a.Priority != b.Priority ? b.Priority.CompareTo(a.Priority) : a.Sequence.CompareTo(b.Sequence));
        // Indexed with Count read on each pass, so a request added while one is carried out runs
        // in this same loop, after those already sorted; a foreach would throw.
        for (int i = 0; i < m_pending.Count; i++)
        {
            Request request = m_pending[i];
            if (request.Unload)
                Unload(request);
            else
                Load(request);
        }

        m_pending.Clear();
    }

    public void Shutdown()
    {
        m_pending.Clear();
        m_loading.Clear();
        m_loaded.Clear();
    }

    private void Load(Request request)
    {
        // Removed before the attempt, so a failed scene is in neither collection and can be
        // requested again.
        m_loading.Remove(request.AssetName);
        var watch = Stopwatch.StartNew();
        Scene scene;
        try
        {
            scene = m_runtime.LoadScene(request.AssetName, additive: true);
        }
        catch (Exception exception) when (exception is ContentException or IOException or FrameworkException)
        {
            Log.Error("Load scene failure, scene asset name '{0}', error message '{1}'.", request.AssetName, exception.Message);
            m_events.Fire(this, LoadSceneFailureEventArgs.Create(request.AssetName, exception.Message, request.UserData));
            return;
        }

        // Recorded before the event is fired, so a handler already sees the scene as loaded.
        m_loaded[request.AssetName] = scene;
        m_events.Fire(this, LoadSceneSuccessEventArgs.Create(request.AssetName, (float)watch.Elapsed.TotalSeconds, request.UserData));
    }

    private void Unload(Request request)
    {
        // Two unloads of one scene can both be queued, since the name stays in m_loaded until the
        // first runs; the second ends here as a failure event.
        if (!m_loaded.Remove(request.AssetName, out Scene? scene))
        {
            m_events.Fire(this, UnloadSceneFailureEventArgs.Create(request.AssetName, request.UserData));
            return;
        }

        m_runtime.UnloadScene(scene);
        m_events.Fire(this, UnloadSceneSuccessEventArgs.Create(request.AssetName, request.UserData));
    }

    private readonly record struct Request(string AssetName, int Priority, object? UserData, long Sequence, bool Unload);
}
