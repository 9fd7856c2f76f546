using System.Reflection;

namespace Engine;

/// The component types one runtime's content may name, by short or full name (`runtime.Content.Components`).
/// Engine's own are registered from the start; each runtime has its own registrations, so two runtimes side by
/// side do not see each other's. Which types an assembly offers is listed at build time.
public sealed class ComponentRegistry
{
    // Files are read on loading threads while the main thread may still register.
    private readonly object m_lock = new();
    private readonly Dictionary<string, Type> m_byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type?> m_byShortName = new(StringComparer.Ordinal);

    internal ComponentRegistry()
    {
        RegisterAssembly(typeof(Component).Assembly);
    }

    public void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsContentComponent(type) || type.IsGenericTypeDefinition)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type content can add.", nameof(type));
        lock (m_lock) Add(type);
    }

    /// Registers every public, non-abstract Component subclass of `assembly`, as its generated code lists them.
    public void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        Type[] types = ContentCatalog.ComponentsOf(assembly);
        lock (m_lock)
        {
            foreach (Type type in types) Add(type);
        }
    }

    /// Null when unknown, or when a short name is shared by two registered types.
    public Type? Find(string typeName)
    {
        ArgumentNullException.ThrowIfNull(typeName);
        lock (m_lock)
        {
            if (m_byFullName.TryGetValue(typeName, out Type? type)) return type;
            return m_byShortName.TryGetValue(typeName, out type) ? type : null;
        }
    }

    internal bool IsAmbiguous(string typeName)
    {
        lock (m_lock) return m_byShortName.TryGetValue(typeName, out Type? type) && type == null;
    }

    private void Add(Type type)
    {
        m_byFullName[type.FullName ?? type.Name] = type;
        // Two types with one short name: content must use the full name for either.
        if (m_byShortName.TryGetValue(type.Name, out Type? known) && known != type) m_byShortName[type.Name] = null;
        else m_byShortName[type.Name] = type;
    }

    private static bool IsContentComponent(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && type != typeof(Transform);
}
