/*
 * Gives static access to a module registry kept as a service on the current runtime. Register
 * needs a current runtime and makes the registry if there is none; the lookups, Unregister and
 * Clear only use one that exists.
 */
using Engine;

namespace Framework;

/// The framework modules of `Runtime.Current` (see `ModuleRegistry`; each runtime has its own).
public static class FrameworkModules
{
    /// The run's module registry, made on first use.
    public static ModuleRegistry For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(_ => new ModuleRegistry());
    }

    public static void Register<T>(T module) where T : class => For(Runtime.RequireCurrent()).Register(module);

    /// <summary>
    /// Having no current runtime or no registry yet ends in the same exception as a module the
    /// registry returns as null.
    /// </summary>
    public static T Get<T>() where T : class =>
        Existing?.Get<T>() ?? throw new FrameworkException($"Framework module '{typeof(T).FullName}' is not registered.");

    public static bool TryGet<T>(out T? module) where T : class
    {
        ModuleRegistry? registry = Existing;
        if (registry != null) return registry.TryGet(out module);
        module = null;
        return false;
    }

    public static void Unregister<T>(T module) where T : class => Existing?.Unregister(module);

    public static void Clear() => Existing?.Clear();

    private static ModuleRegistry? Existing => Runtime.Current?.GetService<ModuleRegistry>();
}
