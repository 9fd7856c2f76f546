using System.Reflection;

namespace Engine
{
    /// The component types content may name, by short or full name. Engine's own are registered from the start.
    public static class ComponentRegistry
    {
        private static readonly object s_lock = new();
        private static readonly Dictionary<string, Type> s_byFullName = new(StringComparer.Ordinal);
        private static readonly Dictionary<string, Type?> s_byShortName = new(StringComparer.Ordinal);

        static ComponentRegistry()
        {
            RegisterAssembly(typeof(Component).Assembly);
        }

        public static void Register(Type type)
        {
            ArgumentNullException.ThrowIfNull(type);
            if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
                throw new ArgumentException($"'{type.FullName}' is not a concrete component type content can add.", nameof(type));
            lock (s_lock)
            {
                s_byFullName[type.FullName ?? type.Name] = type;
                // Two types with one short name: content must use the full name for either.
                if (s_byShortName.TryGetValue(type.Name, out Type? known) && known != type) s_byShortName[type.Name] = null;
                else s_byShortName[type.Name] = type;
            }
        }

        /// Registers every public, non-abstract Component subclass of `assembly`.
        public static void RegisterAssembly(Assembly assembly)
        {
            ArgumentNullException.ThrowIfNull(assembly);
            foreach (Type type in assembly.GetExportedTypes())
            {
                if (type.IsAbstract || type.IsGenericTypeDefinition || type == typeof(Transform)) continue;
                if (typeof(Component).IsAssignableFrom(type)) Register(type);
            }
        }

        /// Null when unknown, or when a short name is shared by two registered types.
        public static Type? Find(string typeName)
        {
            ArgumentNullException.ThrowIfNull(typeName);
            lock (s_lock)
            {
                if (s_byFullName.TryGetValue(typeName, out Type? type)) return type;
                return s_byShortName.TryGetValue(typeName, out type) ? type : null;
            }
        }

        internal static bool IsAmbiguous(string typeName)
        {
            lock (s_lock) return s_byShortName.TryGetValue(typeName, out Type? type) && type == null;
        }
    }
}
