namespace Engine;

/// A node of the scene graph: a name, an active flag, a layer, a tag, one Transform and its components.
public sealed partial class GameObject
{
    public const string DefaultTag = "Untagged";

    private string m_name;
    private string m_tag = DefaultTag;
    private int m_layer;
    private bool m_activeSelf;
    private bool m_activeInHierarchy;
    internal readonly List<Component> m_components = new(4);
    internal Scene? m_scene;
    internal bool m_destroyed;
    internal bool m_destroyQueued;

    /// Goes into the active scene of `Runtime.Current` when there is one; otherwise the object lives unattached
    /// (its hooks run, but nothing schedules its Update until it is parented into a running scene).
    public GameObject(string name = "GameObject")
        : this(name, Runtime.Current?.ActiveScene, active: true)
    {
    }

    /// A child of `parent`, in its parent's run: library code that makes objects under one it works on needs no
    /// current run.
    public GameObject(string name, Transform parent)
        : this(name, null, active: true)
    {
        ArgumentNullException.ThrowIfNull(parent);
        transform.SetParent(parent, worldPositionStays: false);
    }

    /// A root of `scene`, whichever scene is active.
    public GameObject(string name, Scene scene)
        : this(name, RequireLoaded(scene), active: true)
    {
    }

    /// Content and cloning build a tree inactive, set every field, then activate it, so Awake sees the fields.
    internal GameObject(string name, Scene? scene, bool active)
    {
        ArgumentNullException.ThrowIfNull(name);
        m_name = name;
        m_activeSelf = active;
        m_activeInHierarchy = active;
        transform = new Transform();
        transform.m_gameObject = this;
        transform.m_awoken = true;
        m_components.Add(transform);
        scene?.AddRoot(this);
        m_scene = scene;
    }

    /// A child made while its tree is built inactive; it stays quiet until the root is activated.
    internal GameObject(string name, bool activeSelf, Transform parent)
        : this(name, null, activeSelf)
    {
        m_activeInHierarchy = false;
        parent.AppendBuiltChild(transform);
        m_scene = parent.gameObject.m_scene;
    }

    private static Scene RequireLoaded(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.isLoaded || scene.m_runtime.IsDisposed) throw new ArgumentException($"Scene '{scene.name}' is not loaded.", nameof(scene));
        return scene;
    }

    public string name
    {
        get => m_name;
        set => m_name = value ?? throw new ArgumentNullException(nameof(value));
    }

    public int layer
    {
        get => m_layer;
        set
        {
            if ((uint)value > 31u) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            m_layer = value;
        }
    }

    public string tag
    {
        get => m_tag;
        set => m_tag = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Transform transform { get; }

    public bool activeSelf => m_activeSelf;

    public bool activeInHierarchy => m_activeInHierarchy;

    public Scene? scene => m_scene;

    public bool IsDestroyed => m_destroyed;

    /// The run this object lives in: that of its scene; null while it is in none (unattached, or destroyed).
    public Runtime? Runtime => m_scene?.m_runtime;

    public void SetActive(bool value)
    {
        if (m_activeSelf == value) return;
        m_activeSelf = value;
        RefreshActive();
    }

    public bool CompareTag(string tag) => m_tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        var component = (Component)ContentCatalog.Create(type);
        Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        List<Component> components = m_components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match) return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        List<Component> components = m_components;
        for (int i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i])) return components[i];
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        for (int i = 0; i < m_components.Count; i++)
        {
            if (m_components[i] is T match) results.Add(match);
        }
        return results.ToArray();
    }

    /// This object first, then its descendants depth first; inactive objects only when asked.
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            T? found = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results.ToArray();
    }

    /// Clears `results`, then fills it with this object's and its descendants' components, depth first.
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Collect(includeInactive, results);
    }

    public override string ToString() => m_name;

    private void Collect<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !m_activeInHierarchy) return;
        for (int i = 0; i < m_components.Count; i++)
        {
            if (m_components[i] is T match) results.Add(match);
        }
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.Collect(includeInactive, results);
    }

    private void Attach(Component component)
    {
        if (m_destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{m_name}'.");
        if (component is Transform)
            throw new InvalidOperationException($"'{m_name}' already has its Transform; an object has exactly one.");
        component.m_gameObject = this;
        m_components.Add(component);
        if (!m_activeInHierarchy) return;
        component.CallAwake();
        if (m_activeInHierarchy && !component.m_destroyed) component.OnHierarchyActivated();
    }

    /// Recomputes active-in-hierarchy and runs Awake/OnEnable or OnDisable for this object and its subtree.
    internal void RefreshActive()
    {
        Transform? parent = transform.parent;
        bool now = m_activeSelf && !m_destroyed && (parent == null || parent.gameObject.m_activeInHierarchy);
        if (now == m_activeInHierarchy) return;
        m_activeInHierarchy = now;
        for (int i = 0; i < m_components.Count; i++)
        {
            Component c = m_components[i];
            if (now)
            {
                if (!c.m_awoken) c.CallAwake();
                if (!m_activeInHierarchy) return;
                if (!c.m_destroyed) c.OnHierarchyActivated();
                if (!m_activeInHierarchy) return;
            }
            else
            {
                c.OnHierarchyDeactivated();
                if (m_activeInHierarchy) return;
            }
        }
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.RefreshActive();
    }

    /// Moves this subtree into `scene`, handing its live behaviours to that scene's runtime. An object stays in its
    /// run and its physics world: its bodies, pairs and scheduled work belong to them.
    internal void SetSceneRecursive(Scene? scene)
    {
        if (m_scene == scene) return;
        if (m_scene != null && scene != null && (m_scene.m_runtime != scene.m_runtime || m_scene.m_ownPhysics != scene.m_ownPhysics))
            throw new InvalidOperationException(
                $"'{name}' cannot move from scene '{m_scene.name}' to scene '{scene.name}': they belong to different runs or physics worlds.");
        Runtime? before = Runtime;
        m_scene = scene;
        Runtime? after = Runtime;
        if (before != after)
        {
            for (int i = 0; i < m_components.Count; i++)
            {
                if (m_components[i] is Behaviour b) b.Reschedule(after);
            }
        }
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetSceneRecursive(scene);
    }

    /// Destroys this subtree now: OnDisable for live behaviours, then OnDestroy for every awake component.
    internal void DestroyImmediate()
    {
        if (m_destroyed) return;
        m_destroyed = true;
        RefreshActive();
        NotifyDestroyed();
        Transform t = transform;
        if (t.parent != null) t.DetachFromParent();
        else m_scene?.RemoveRoot(this);
        ClearScene();
    }

    internal void DestroyComponentImmediate(Component component)
    {
        if (component.m_destroyed || component.m_gameObject != this) return;
        if (m_activeInHierarchy) component.OnHierarchyDeactivated();
        component.m_destroyed = true;
        if (component.m_awoken) component.CallOnDestroy();
        component.OnDestroyed();
        m_components.Remove(component);
    }

    private void NotifyDestroyed()
    {
        m_destroyed = true;
        for (int i = 0; i < m_components.Count; i++)
        {
            Component c = m_components[i];
            if (c.m_destroyed) continue;
            c.m_destroyed = true;
            if (c.m_awoken) c.CallOnDestroy();
            c.OnDestroyed();
        }
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.NotifyDestroyed();
    }

    private void ClearScene()
    {
        m_scene = null;
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.ClearScene();
    }
}
