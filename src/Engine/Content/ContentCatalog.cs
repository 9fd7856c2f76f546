using System.Collections.Concurrent;
using System.ComponentModel;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// What each assembly's build-time generated code tells the content layer about its types: the component types it
/// offers by name, each type's own serialized fields, and how to make instances, arrays and lists of them.
/// Filled in by the assemblies' module initializers; only describes types, so it is shared by every runtime.
[EditorBrowsable(EditorBrowsableState.Never)]
public static class ContentCatalog
{
    private static readonly string[] s_nameMemberOrder = { "name", "Name" };
    private static readonly ConcurrentDictionary<Assembly, Type[]> s_components = new();
    private static readonly ConcurrentDictionary<Type, ContentTypeEntry> s_types = new();
    private static readonly ConcurrentDictionary<Type, Func<int, object>> s_collections = new();
    private static readonly ConcurrentDictionary<string, (Type Type, Func<object>? Create)> s_named = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<(Type, string), Func<object, string?>> s_nameMembers = new();

    /// The public concrete component types of `assembly`, which `RegisterAssembly` makes known to content.
    public static void AddComponents(Assembly assembly, Type[] types)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        ArgumentNullException.ThrowIfNull(types);
        s_components[assembly] = types;
    }

    /// A type's own fields (not its bases'). `ownAssembly` is false when another assembly described a type it only
    /// uses, from its public fields; the type's own assembly, which sees all of them, wins.
    public static void AddType(Type type, bool ownAssembly, Func<object>? create, SerializedField[] fields)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(fields);
        var entry = new ContentTypeEntry(ownAssembly, create, fields);
        s_types.AddOrUpdate(type, entry, (_, known) => ownAssembly || !known.OwnAssembly ? entry : known);
    }

    /// A class content may name by its full name (below a [NamedByContent] type).
    public static void AddNamed(Type type, Func<object>? create)
    {
        ArgumentNullException.ThrowIfNull(type);
        s_named.TryAdd(type.FullName ?? type.Name, (type, create));
    }

    /// A public string property or field called `member` ("name" or "Name") that `type` declares.
    public static void AddNameMember(Type type, string member, Func<object, string?> read)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(member);
        ArgumentNullException.ThrowIfNull(read);
        s_nameMembers.TryAdd((type, member), read);
    }

    /// The reader of `type`'s public string member "name", declared on it or a base, else of its "Name"; null when
    /// it has neither.
    public static Func<object, string?>? FindNameMember(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        foreach (string member in s_nameMemberOrder)
        {
            for (Type? t = type; t != null; t = t.BaseType)
            {
                if (s_nameMembers.TryGetValue((t, member), out Func<object, string?>? read)) return read;
            }
        }
        return null;
    }

    /// Content may hold `T[]` and `List<T>`.
    public static void AddCollections<T>()
    {
        s_collections.TryAdd(typeof(T[]), static length => new T[length]);
        s_collections.TryAdd(typeof(List<T>), static capacity => new List<T>(capacity));
    }

    internal static Type[] ComponentsOf(Assembly assembly)
    {
        if (s_components.TryGetValue(assembly, out Type[]? types)) return types;
        RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
        return s_components.TryGetValue(assembly, out types) ? types : Type.EmptyTypes;
    }

    /// The concrete class of that full name below `baseType`, or null.
    public static Type? FindNamed(string fullName, Type baseType)
    {
        ArgumentNullException.ThrowIfNull(fullName);
        ArgumentNullException.ThrowIfNull(baseType);
        return s_named.TryGetValue(fullName, out (Type Type, Func<object>? Create) named) && baseType.IsAssignableFrom(named.Type)
            ? named.Type : null;
    }

    /// A new instance of a class content names, by its parameterless constructor.
    public static object CreateNamed(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return s_named.TryGetValue(type.FullName ?? type.Name, out (Type Type, Func<object>? Create) named) && named.Type == type && named.Create != null
            ? named.Create()
            : throw new InvalidOperationException($"'{type.FullName}' has no generated code to make it: it needs a public parameterless constructor.");
    }

    /// Null for a type no generated code describes.
    internal static ContentTypeEntry? Find(Type type)
    {
        if (s_types.TryGetValue(type, out ContentTypeEntry? entry) && entry.OwnAssembly) return entry;
        // An assembly's initializer runs on its first use; a type named before then is still known, and its own
        // description replaces one another assembly made from what it could see.
        RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);
        return s_types.GetValueOrDefault(type);
    }

    internal static bool CanCreate(Type type) => Find(type)?.Create != null;

    internal static object Create(Type type)
    {
        Func<object>? create = Find(type)?.Create;
        return create != null ? create() : throw new InvalidOperationException(
            $"'{type.FullName}' has no generated content code to make it: it needs a parameterless constructor, and it and its outer types must not be private.");
    }

    /// An empty array of `length` items, or an empty list with that capacity.
    internal static object CreateCollection(Type collectionType, int length)
    {
        if (!s_collections.TryGetValue(collectionType, out Func<int, object>? create))
        {
            Type element = collectionType.IsArray ? collectionType.GetElementType()! : collectionType.GetGenericArguments()[0];
            RuntimeHelpers.RunModuleConstructor(element.Module.ModuleHandle);
            if (!s_collections.TryGetValue(collectionType, out create))
                throw new InvalidOperationException($"'{SerializedFields.Describe(collectionType)}' has no generated content code to make it.");
        }
        return create(length);
    }
}
