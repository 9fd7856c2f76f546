using System.Collections;

namespace Engine;

/// A field value read from content, ready to be made again for every instance without touching the JSON.
internal abstract class ValueTemplate
{
    /// The value to store now. References inside the file return null and ask `build` to fill them in through
    /// `assignLater` once the whole tree exists.
    public abstract object? Create(TemplateBuild build, GameObject owner, Action<object?> assignLater);
}

/// Immutable values (numbers, strings, enums, vectors, text assets, null) are shared by every instance.
internal sealed class ConstantValue : ValueTemplate
{
    public static readonly ConstantValue Null = new(null);

    private readonly object? m_value;

    public ConstantValue(object? value)
    {
        m_value = value;
    }

    public object? Value => m_value;

    public override object? Create(TemplateBuild build, GameObject owner, Action<object?> assignLater) => m_value;
}

internal sealed class ArrayValue : ValueTemplate
{
    private readonly Type m_arrayType;
    private readonly ValueTemplate[] m_items;

    public ArrayValue(Type arrayType, ValueTemplate[] items)
    {
        m_arrayType = arrayType;
        m_items = items;
    }

    public override object? Create(TemplateBuild build, GameObject owner, Action<object?> assignLater)
    {
        var array = (Array)ContentCatalog.CreateCollection(m_arrayType, m_items.Length);
        for (int i = 0; i < m_items.Length; i++)
        {
            if (m_items[i] is ConstantValue constant)
            {
                array.SetValue(constant.Value, i);
                continue;
            }
            int index = i;
            array.SetValue(m_items[i].Create(build, owner, v => array.SetValue(v, index)), i);
        }
        return array;
    }
}

internal sealed class ListValue : ValueTemplate
{
    private readonly Type m_listType;
    private readonly ValueTemplate[] m_items;

    public ListValue(Type listType, ValueTemplate[] items)
    {
        m_listType = listType;
        m_items = items;
    }

    public override object? Create(TemplateBuild build, GameObject owner, Action<object?> assignLater)
    {
        var list = (IList)ContentCatalog.CreateCollection(m_listType, m_items.Length);
        for (int i = 0; i < m_items.Length; i++)
        {
            if (m_items[i] is ConstantValue constant)
            {
                list.Add(constant.Value);
                continue;
            }
            int index = i;
            list.Add(m_items[i].Create(build, owner, v => list[index] = v));
        }
        return list;
    }
}

/// A plain class instance with some of its fields set.
internal sealed class ObjectValue : ValueTemplate
{
    private readonly Type m_type;
    private readonly FieldAssignment[] m_fields;

    public ObjectValue(Type type, FieldAssignment[] fields)
    {
        m_type = type;
        m_fields = fields;
    }

    public override object? Create(TemplateBuild build, GameObject owner, Action<object?> assignLater)
    {
        object instance = ContentCatalog.Create(m_type);
        for (int i = 0; i < m_fields.Length; i++) m_fields[i].Apply(build, owner, instance);
        return instance;
    }
}

/// One field of a component or plain object and the value content gives it.
internal readonly struct FieldAssignment
{
    public FieldAssignment(SerializedField field, ValueTemplate value)
    {
        Field = field;
        Value = value;
    }

    public SerializedField Field { get; }

    public ValueTemplate Value { get; }

    public void Apply(TemplateBuild build, GameObject owner, object target)
    {
        SerializedField field = Field;
        // Most values are constants: set them without making a callback they would never use.
        if (Value is ConstantValue constant)
        {
            field.SetValue(target, constant.Value);
            return;
        }
        field.SetValue(target, Value.Create(build, owner, v => field.SetValue(target, v)));
    }
}
