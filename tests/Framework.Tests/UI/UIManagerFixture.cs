/*
 * Sets up the world a UI test runs in and tears it down again; xUnit builds a new instance for
 * each test. The prefabs are written and their component type registered before any form is
 * opened. A test then asks the manager for forms, Update lets the manager open them and delivers
 * the events, and the subscribers turn those into lines of m_fired.
 */
using Engine;

namespace Framework.Tests;

/// A runtime over a temporary content folder with form prefabs A, B and C, a UI manager with the groups
/// "Default" (depth 0) and "Top" (depth 2), and the events the manager fired, as text, once delivered.
public abstract class UIManagerFixture : IDisposable
{
    protected readonly TempFolder m_root = new();
    protected readonly LogCapture m_log;
    protected readonly EventPool m_events = new();
    protected readonly Runtime m_runtime;
    protected readonly GameObject m_instanceRoot;
    protected readonly UIManager m_ui;
    protected readonly List<string> m_fired = new();

    protected UIManagerFixture()
    {
        // The journal is static per thread, so an earlier test on this thread may have left
        // entries.
        RecordingForm.Journal.Clear();
        foreach (string name in new[] { "A", "B", "C" })
            WriteAsset($"Assets/UI/{name}.prefab", $$"""{ "name": "{{name}}", "components": [ { "type": "RecordingForm" } ] }""");
        m_runtime = new Runtime(m_root.Path);
        // The prefabs name their component "RecordingForm", a type of this assembly, so the
        // assembly is registered for that name to resolve.
        m_runtime.Content.Components.RegisterAssembly(typeof(UIManagerFixture).Assembly);
        m_log = new LogCapture(m_runtime);
        m_instanceRoot = new GameObject("UI Form Instances");
        m_ui = new UIManager(m_runtime.Content, m_events, m_instanceRoot.transform, go => go.AddComponent<DefaultUIGroupHelper>());
        m_ui.AddUIGroup("Default", 0);
        m_ui.AddUIGroup("Top", 2);

        m_events.Subscribe(OpenUIFormSuccessEventArgs.EventId, (_, e) =>
        {
            var s = (OpenUIFormSuccessEventArgs)e;
            // Null user data formats as nothing, so such a line ends in a space, as in "opened 2 B
            // ".
            m_fired.Add($"opened {s.UIForm.SerialId} {s.UIForm.name} {s.UserData}");
        });
        m_events.Subscribe(OpenUIFormFailureEventArgs.EventId, (_, e) =>
        {
            var f = (OpenUIFormFailureEventArgs)e;
            m_fired.Add($"failed {f.SerialId} {f.UIFormAssetName} {f.UIGroupName} {f.PauseCoveredUIForm} {f.UserData}");
        });
        m_events.Subscribe(CloseUIFormCompleteEventArgs.EventId, (_, e) =>
        {
            var c = (CloseUIFormCompleteEventArgs)e;
            m_fired.Add($"closed {c.SerialId} {c.UIFormAssetName} {c.UIGroupName} {c.UserData}");
        });
    }

    protected static string Asset(string name) => $"Assets/UI/{name}.prefab";

    protected string Journal => string.Join(" ", RecordingForm.Journal);

    /// <summary>
    /// Cuts the leading "Assets/" by length, so "Assets/UI/A.prefab" is written as "UI/A.prefab"
    /// under the root; the path must start with that prefix.
    /// </summary>
    protected void WriteAsset(string assetPath, string text) => m_root.Write(assetPath["Assets/".Length..], text);

    /// One manager update, then the event pool delivers what it fired.
    protected void Update()
    {
        // The manager goes first so that events it fires are delivered in the same call.
        m_ui.Update(0.25f, 0.5f);
        m_events.Update(0.25f, 0.5f);
    }

    protected int OpenNow(string name, string group = "Default", bool pauseCovered = false)
    {
        // The request only queues the form; the Update below opens it, so the returned id belongs
        // to an open form if loading succeeded.
        int serialId = m_ui.OpenUIForm(Asset(name), group, 0, pauseCovered, null);
        Update();
        return serialId;
    }

    /// <summary>
    /// Depends on the manager naming each group's object "UI Group - " plus the group name.
    /// </summary>
    protected Transform GroupTransform(string group) => m_instanceRoot.transform.Find("UI Group - " + group)!;

    public virtual void Dispose()
    {
        m_runtime.Dispose();
        m_log.Dispose();
        m_root.Dispose();
        GC.SuppressFinalize(this);
    }
}
