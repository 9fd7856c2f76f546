using System.Text.Json;

namespace Engine;

/// Readers for field types the content reader does not know by itself. A registered type T is read through its
/// converter wherever a serialized field holds a T, a T[] or a List<T>. The converter runs once, when the file is
/// parsed; every instance of the file shares the value it returns, so reference types it returns must not be
/// changed per instance (value types and shared assets are the usual case). Engine's own types are registered in
/// `EngineContentValues`, before the first file is read.
public static class ContentValueConverters
{
    private static readonly object s_lock = new();
    private static readonly Dictionary<Type, Func<JsonElement, ContentValueContext, object?>> s_converters = new();

    static ContentValueConverters()
    {
        EngineContentValues.Register(Add);
    }

    /// Registers or replaces the converter for T. Register before the files that use T are read.
    public static void Register<T>(Func<JsonElement, ContentValueContext, T> convert)
    {
        ArgumentNullException.ThrowIfNull(convert);
        Type type = typeof(T);
        if (type == typeof(object) || type == typeof(string) || type.IsPrimitive || type == typeof(BoundEvent))
            throw new ArgumentException($"'{type.Name}' is read by the content reader itself and cannot take a converter.", nameof(convert));
        Add(type, (json, context) => convert(json, context));
        SerializedFields.ForgetKinds();
    }

    public static bool IsRegistered(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (s_lock) return s_converters.ContainsKey(type);
    }

    internal static Func<JsonElement, ContentValueContext, object?>? Find(Type type)
    {
        lock (s_lock) return s_converters.GetValueOrDefault(type);
    }

    private static void Add(Type type, Func<JsonElement, ContentValueContext, object?> convert)
    {
        lock (s_lock) s_converters[type] = convert;
    }
}
