namespace Engine;

public sealed partial class Runtime
{
    private readonly Dictionary<Type, object> m_services = new();

    /// The run's own instance of a library's state (physics world, tweens, fingers...), made on first use so a
    /// library needs no process-wide statics; disposed with the runtime when it is disposable.
    public T GetOrAddService<T>(Func<Runtime, T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (m_services.TryGetValue(typeof(T), out object? found)) return (T)found;
        ThrowIfDisposed();
        T made = create(this) ?? throw new InvalidOperationException($"The factory for {typeof(T).Name} returned null.");
        m_services.Add(typeof(T), made);
        return made;
    }

    public T? GetService<T>() where T : class => m_services.TryGetValue(typeof(T), out object? found) ? (T)found : null;

    private void DisposeServices()
    {
        foreach (object service in m_services.Values)
            if (service is IDisposable disposable) disposable.Dispose();
        m_services.Clear();
    }
}
