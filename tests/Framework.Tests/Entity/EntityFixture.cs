/*
 * Sets up an EntityManager for the entity tests and lets them drive it in steps. The constructor
 * writes the prefabs first, then builds the runtime, the manager and the subscriptions that turn
 * events into text. A test requests entities with Show, runs Update, and reads the results from
 * Journal, m_fired or the manager.
 */
using Engine;

namespace Framework.Tests;

/// A runtime over a temporary content folder with entity prefabs A, B and C (each with a child "Socket" and, below
/// it, "Tip"), an entity manager over an instance root, and the events it fired, as text, once delivered.
public abstract class EntityFixture : IDisposable
{
    protected readonly TempFolder m_root = new();
    protected readonly LogCapture m_log;
    protected readonly EventPool m_events = new();
    protected readonly Runtime m_runtime;
    protected readonly GameObject m_instanceRoot;
    protected readonly EntityManager m_entities;
    protected readonly List<string> m_fired = new();

    protected EntityFixture()
    {
        // The journal and the reaction are static, so whatever an earlier test left in them has to
        // go before this one starts.
        RecordingEntity.Journal.Clear();
        RecordingEntity.React = null;
        foreach (string name in new[] { "A", "B", "C" })
        {
            // Two dollar signs make double braces the placeholder, so the single braces of the
            // JSON stay literal.
            WriteAsset(Asset(name), $$"""
                { "name": "{{name}}", "position": [0, 0, 0],
                  "children": [ { "name": "Socket", "position": [0, 2, 0], "children": [ { "name": "Tip", "position": [0, 0, 1] } ] } ] }
                """);
        }
        m_runtime = new Runtime(m_root.Path);
        m_log = new LogCapture(m_runtime);
        m_runtime.Content.Components.RegisterAssembly(typeof(EntityFixture).Assembly);
        m_instanceRoot = new GameObject("Entity Instances");
        m_entities = new EntityManager(m_runtime.Content, m_events, m_instanceRoot.transform);

        m_events.Subscribe(ShowEntitySuccessEventArgs.EventId, (_, e) =>
        {
            var s = (ShowEntitySuccessEventArgs)e;
            var entity = (Entity)s.Entity;
            m_fired.Add($"shown {entity.Id} {entity.EntityAssetName} {entity.EntityGroup.Name} {s.EntityLogicType.Name} {s.UserData}");
        });
        m_events.Subscribe(ShowEntityFailureEventArgs.EventId, (_, e) =>
        {
            var f = (ShowEntityFailureEventArgs)e;
            m_fired.Add($"failed {f.EntityId} {f.EntityAssetName} {f.EntityGroupName} {f.EntityLogicType.Name} {f.UserData}");
        });
    }

    protected static string Asset(string name) => $"Assets/Entities/{name}.prefab";

    protected static string Journal => string.Join(" ", RecordingEntity.Journal);

    /// <summary>
    /// Cuts the first 7 characters without looking at them, so the path must start with "Assets/":
    /// "Assets/Entities/A.prefab" is written to "Entities/A.prefab".
    /// </summary>
    protected void WriteAsset(string assetPath, string text) => m_root.Write(assetPath["Assets/".Length..], text);

    /// One manager update, then the event pool delivers what it fired.
    protected void Update()
    {
        m_entities.Update(0.25f, 0.5f);
        m_events.Update(0.25f, 0.5f);
    }

    /// <summary>
    /// Only places the request; the entity can be looked up after the next Update.
    /// </summary>
    protected void Show(int id, string name, string group = "G", int priority = 0, object? userData = null) =>
        m_entities.ShowEntity<RecordingEntity>(id, Asset(name), group, priority, userData);

    /// <summary>
    /// Throws when the entity did not appear, so a failed show stops the test here and not at a
    /// later null. Its Update also carries out other requests still waiting.
    /// </summary>
    protected Entity ShowNow(int id, string name, string group = "G")
    {
        Show(id, name, group);
        Update();
        return m_entities.GetEntity(id) ?? throw new InvalidOperationException($"entity {id} was not shown");
    }

    /// <summary>
    /// Relies on the manager naming its group objects "Entity Group - " plus the group name.
    /// </summary>
    protected Transform GroupTransform(string group) => m_instanceRoot.transform.Find("Entity Group - " + group)!;

    public virtual void Dispose()
    {
        // Cleared before the runtime goes, so that hooks run during the teardown cannot call back
        // into a finished test.
        RecordingEntity.React = null;
        m_runtime.Dispose();
        m_log.Dispose();
        m_root.Dispose();
        GC.SuppressFinalize(this);
    }
}
