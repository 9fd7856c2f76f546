using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// One field content and copies may set, with its getter and setter compiled on first use and then shared by
/// every instance of every file: per-instance reflection was most of the cost of making copies.
internal sealed class SerializedField
{
    private Func<object, object?>? m_get;
    private Action<object, object?>? m_set;

    public SerializedField(FieldInfo info)
    {
        Info = info;
    }

    public FieldInfo Info { get; }

    public string Name => Info.Name;

    public Type FieldType => Info.FieldType;

    // Two threads may compile the same accessor at once; either result is right, so no lock.
    public object? GetValue(object target) => (m_get ??= CompileGetter(Info))(target);

    public void SetValue(object target, object? value) => (m_set ??= CompileSetter(Info))(target, value);

    private static Func<object, object?> CompileGetter(FieldInfo info)
    {
        if (info.DeclaringType!.IsValueType) return info.GetValue;
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        Expression read = Expression.Field(Expression.Convert(target, info.DeclaringType), info);
        return Expression.Lambda<Func<object, object?>>(Expression.Convert(read, typeof(object)), target).Compile();
    }

    // A field of a struct would be set on an unboxed copy, so those keep reflection; content only sets fields of
    // components and plain classes.
    private static Action<object, object?> CompileSetter(FieldInfo info)
    {
        if (info.DeclaringType!.IsValueType) return info.SetValue;
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression value = Expression.Parameter(typeof(object), "value");
        Expression field = Expression.Field(Expression.Convert(target, info.DeclaringType), info);
        Expression assign = Expression.Assign(field, Expression.Convert(value, info.FieldType));
        return Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
    }
}
