using System.Collections.Concurrent;
using System.Numerics;

namespace Engine;

/// The fields content and copies may set on a type (public instance fields and [Serialized] ones, base classes
/// included), and what kind of value each holds. Found once per type; the caches only describe types, so they
/// are shared by every runtime and read without locks from loading threads.
internal static class SerializedFields
{
    private sealed class TypeInfo
    {
        public readonly Dictionary<string, SerializedField> ByName = new(StringComparer.Ordinal);
        public readonly List<SerializedField> All = new();
    }

    private static readonly ConcurrentDictionary<Type, TypeInfo> s_types = new();
    private static readonly ConcurrentDictionary<Type, ValueKind> s_kinds = new();
    private static readonly Func<Type, TypeInfo> s_findFields = FindFields;
    private static readonly Func<Type, ValueKind> s_classify = Classify;

    public static IReadOnlyList<SerializedField> Of(Type type) => s_types.GetOrAdd(type, s_findFields).All;

    public static SerializedField? Find(Type type, string name) => s_types.GetOrAdd(type, s_findFields).ByName.GetValueOrDefault(name);

    public static ValueKind KindOf(Type type) => s_kinds.GetOrAdd(type, s_classify);

    /// A converter registered after some types were classified changes what they are.
    public static void ForgetKinds() => s_kinds.Clear();

    /// The element type of an array or List<T>.
    public static Type ElementType(Type collection) =>
        collection.IsArray ? collection.GetElementType()! : collection.GetGenericArguments()[0];

    /// A short readable name for messages: "float", "List<int>", "Vector3".
    public static string Describe(Type type)
    {
        if (type.IsArray) return Describe(type.GetElementType()!) + "[]";
        if (type.IsGenericType)
        {
            string name = type.Name;
            int tick = name.IndexOf('`');
            return $"{(tick < 0 ? name : name[..tick])}<{string.Join(", ", Array.ConvertAll(type.GetGenericArguments(), Describe))}>";
        }
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => "bool",
            TypeCode.Int32 => "int",
            TypeCode.Int64 => "long",
            TypeCode.Single => "float",
            TypeCode.Double => "double",
            TypeCode.String => "string",
            _ => type.Name,
        };
    }

    // Built whole before it is published, so readers never see a half-filled one. A derived type's field hides a
    // base field of the same name.
    private static TypeInfo FindFields(Type type)
    {
        var info = new TypeInfo();
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            ContentTypeEntry? entry = ContentCatalog.Find(t);
            if (entry == null)
            {
                if (t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) continue;
                throw new InvalidOperationException(
                    $"'{t.FullName}' has no generated content code: its fields cannot be read or set (is it private, or in an assembly built without the content generator?).");
            }
            foreach (SerializedField field in entry.Fields)
            {
                if (!info.ByName.TryAdd(field.Name, field)) continue;
                info.All.Add(field);
            }
        }
        return info;
    }

    private static ValueKind Classify(Type type)
    {
        if (ContentValueConverters.IsRegistered(type)) return ValueKind.Converted;
        if (type == typeof(bool)) return ValueKind.Bool;
        if (type == typeof(int)) return ValueKind.Int32;
        if (type == typeof(long)) return ValueKind.Int64;
        if (type == typeof(float)) return ValueKind.Single;
        if (type == typeof(double)) return ValueKind.Double;
        if (type == typeof(string)) return ValueKind.String;
        if (type.IsEnum) return ValueKind.Enum;
        if (type == typeof(Vector2)) return ValueKind.Vector2;
        if (type == typeof(Vector3)) return ValueKind.Vector3;
        if (type == typeof(Vector4)) return ValueKind.Vector4;
        if (type == typeof(Quaternion)) return ValueKind.Quaternion;
        if (type == typeof(TextAsset)) return ValueKind.TextAsset;
        if (type == typeof(GameObject)) return ValueKind.GameObject;
        if (type == typeof(Transform)) return ValueKind.Transform;
        if (typeof(Component).IsAssignableFrom(type)) return ValueKind.Component;
        if (type == typeof(BoundEvent)) return ValueKind.BoundEvent;
        if (type.IsArray)
            return type.GetArrayRank() == 1 && KindOf(type.GetElementType()!) != ValueKind.Unsupported ? ValueKind.Array : ValueKind.Unsupported;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return KindOf(type.GetGenericArguments()[0]) != ValueKind.Unsupported ? ValueKind.List : ValueKind.Unsupported;
        // The generated code offers a factory exactly for the classes content can make: concrete, not generic, not
        // a delegate, outside System, with a parameterless constructor.
        if (type.IsClass && ContentCatalog.CanCreate(type)) return ValueKind.PlainObject;
        return ValueKind.Unsupported;
    }
}
