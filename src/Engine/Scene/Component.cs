using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// A piece of behaviour or data attached to one GameObject. Made only through `GameObject.AddComponent`.
// Hooks, invoked names and content-bound calls are found by name on the component's own type.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    internal GameObject? m_gameObject;
    internal bool m_awoken;
    internal bool m_destroyed;
    internal bool m_destroyQueued;

    public GameObject gameObject =>
        m_gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not on a GameObject; create it with AddComponent.");

    public Transform transform => gameObject.transform;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool IsDestroyed => m_destroyed || (m_gameObject != null && m_gameObject.IsDestroyed);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class =>
        gameObject.GetComponentsInChildren(includeInactive, results);

    /// Once, when the object is first active with this component on it; content has set the fields by then.
    protected virtual void Awake() { }

    /// Once, when the component or its object is destroyed, if it was ever awake.
    protected virtual void OnDestroy() { }

    internal void CallAwake()
    {
        m_awoken = true;
        Awake();
    }

    internal void CallOnDestroy() => OnDestroy();

    /// After the object or one of its ancestors was moved under another parent.
    protected virtual void OnTransformParentChanged() { }

    internal void CallTransformParentChanged() => OnTransformParentChanged();

    /// Runs when the object's active-in-hierarchy state turns on, after Awake.
    internal virtual void OnHierarchyActivated() { }

    /// Runs when the object's active-in-hierarchy state turns off or the component goes away.
    internal virtual void OnHierarchyDeactivated() { }

    /// The component has been destroyed; drop whatever the runtime keeps for it.
    internal virtual void OnDestroyed() { }

    public override string ToString() => m_gameObject == null ? GetType().Name : $"{m_gameObject.name} ({GetType().Name})";
}
