namespace Engine;

/// One call a BoundEvent makes: a parameterless method, by name, on a component, or on the first component of a
/// GameObject that has it.
public sealed class BoundCall
{
    [Serialized] private GameObject? m_targetObject;
    [Serialized] private Component? m_targetComponent;
    [Serialized] private string m_method = "";

    public BoundCall(Component target, string method)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(method);
        m_targetComponent = target;
        m_method = method;
    }

    public BoundCall(GameObject target, string method)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(method);
        m_targetObject = target;
        m_method = method;
    }

    private BoundCall()
    {
    }

    /// The Component or GameObject the method is called on; null until content has filled it in.
    public object? Target => (object?)m_targetComponent ?? m_targetObject;

    public string Method => m_method;

    internal void SetTarget(object? target)
    {
        m_targetComponent = target as Component;
        m_targetObject = target as GameObject;
    }

    internal static BoundCall ForContent(string method) => new() { m_method = method };
}
