namespace Framework
{
    /// The framework's module registry: modules register when they are made, game code fetches them once.
    public static class FrameworkModules
    {
        private static readonly Dictionary<Type, object> s_modules = new();

        public static void Register<T>(T module) where T : class
        {
            ArgumentNullException.ThrowIfNull(module);
            s_modules[typeof(T)] = module;
        }

        public static T Get<T>() where T : class
        {
            if (s_modules.TryGetValue(typeof(T), out object? module))
                return (T)module;
            throw new FrameworkException($"Framework module '{typeof(T).FullName}' is not registered.");
        }

        public static bool TryGet<T>(out T? module) where T : class
        {
            if (s_modules.TryGetValue(typeof(T), out object? found))
            {
                module = (T)found;
                return true;
            }

            module = null;
            return false;
        }

        public static void Unregister<T>(T module) where T : class
        {
            if (s_modules.TryGetValue(typeof(T), out object? found) && ReferenceEquals(found, module))
                s_modules.Remove(typeof(T));
        }

        public static void Clear() => s_modules.Clear();
    }
}
