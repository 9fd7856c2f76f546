/*
 * Stores modules in a dictionary keyed by the type argument of the call, so a module must be
 * fetched and removed under the same type it was registered with.
 */
namespace Framework;

/// One run's framework modules: they register when they are made, game code fetches them once.
public sealed class ModuleRegistry
{
    private readonly Dictionary<Type, object> m_modules = new();

    public void Register<T>(T module) where T : class
    {
        ArgumentNullException.ThrowIfNull(module);
        // A second module of the same type replaces the first without an error.
        m_modules[typeof(T)] = module;
    }

    public T Get<T>() where T : class
    {
        if (m_modules.TryGetValue(typeof(T), out object? module))
            return (T)module;
        throw new FrameworkException($"Framework module '{typeof(T).FullName}' is not registered.");
    }

    public bool TryGet<T>(out T? module) where T : class
    {
        if (m_modules.TryGetValue(typeof(T), out object? found))
        {
            module = (T)found;
            return true;
        }

        module = null;
        return false;
    }

    public void Unregister<T>(T module) where T : class
    {
        // Removes only the very instance given, so a late Unregister can not drop its replacement.
        if (m_modules.TryGetValue(typeof(T), out object? found) && ReferenceEquals(found, module))
            m_modules.Remove(typeof(T));
    }

    public void Clear() => m_modules.Clear();
}
