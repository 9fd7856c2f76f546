using System.ComponentModel;

namespace Engine;

/// One field content and copies may set, read and written through accessors made at build time for its declaring
/// type, so that content needs no code generated while the game runs.
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class SerializedField
{
    private readonly Func<object, object?> m_get;
    private readonly Action<object, object?> m_set;

    public SerializedField(string name, Type fieldType, Func<object, object?> get, Action<object, object?> set)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(fieldType);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        Name = name;
        FieldType = fieldType;
        m_get = get;
        m_set = set;
    }

    public string Name { get; }

    public Type FieldType { get; }

    public object? GetValue(object target) => m_get(target);

    public void SetValue(object target, object? value) => m_set(target, value);
}
