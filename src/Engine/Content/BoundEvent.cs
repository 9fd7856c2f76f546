using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// An event that content can wire to methods ("on click, call HomeForm.BtnStartOnClick") and code can listen to.
/// `Invoke` runs the bound calls in order, then the listeners in the order they were added. Bound methods are
/// looked up once, on the first Invoke. Copies made by Instantiate keep the bound calls, pointed at the copied
/// objects, but not the listeners.
public sealed class BoundEvent
{
    private const BindingFlags MethodFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Methods by declaring type and name, shared by every runtime: files with thousands of calls name few methods.
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();
    private static readonly Func<(Type Type, string Name), MethodInfo?> s_findMethod = key => LookUpMethod(key.Type, key.Name);

    [Serialized] private List<BoundCall> m_calls = new();
    private Action[]? m_resolved;
    private Action[] m_listeners = Array.Empty<Action>();

    public IReadOnlyList<BoundCall> Calls => m_calls;

    public int ListenerCount => m_listeners.Length;

    public void AddCall(BoundCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        m_calls.Add(call);
        m_resolved = null;
    }

    // Listeners live in a copy-on-write array, so a listener may add or remove listeners while Invoke runs.
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[m_listeners.Length + 1];
        m_listeners.CopyTo(next, 0);
        next[^1] = listener;
        m_listeners = next;
    }

    /// Removes the most recently added occurrence of `listener`; an unknown listener is ignored.
    public void RemoveListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        int index = Array.LastIndexOf(m_listeners, listener);
        if (index < 0) return;
        var next = new Action[m_listeners.Length - 1];
        Array.Copy(m_listeners, 0, next, 0, index);
        Array.Copy(m_listeners, index + 1, next, index, m_listeners.Length - index - 1);
        m_listeners = next;
    }

    public void RemoveAllListeners() => m_listeners = Array.Empty<Action>();

    public void Invoke()
    {
        Action[] calls = m_resolved ??= Resolve();
        for (int i = 0; i < calls.Length; i++) calls[i]();
        Action[] listeners = m_listeners;
        for (int i = 0; i < listeners.Length; i++) listeners[i]();
    }

    private Action[] Resolve()
    {
        var actions = new Action[m_calls.Count];
        for (int i = 0; i < actions.Length; i++) actions[i] = Bind(m_calls[i]);
        return actions;
    }

    private static Action Bind(BoundCall call)
    {
        switch (call.Target)
        {
            case Component component:
                return Bind(component, FindMethod(component.GetType(), call.Method)
                    ?? throw new InvalidOperationException($"'{component}' has no parameterless method '{call.Method}' to call."));
            case GameObject obj:
                foreach (Component component in obj.m_components)
                {
                    MethodInfo? method = FindMethod(component.GetType(), call.Method);
                    if (method != null) return Bind(component, method);
                }
                throw new InvalidOperationException($"No component of '{obj.name}' has a parameterless method '{call.Method}' to call.");
            default:
                throw new InvalidOperationException($"The call to '{call.Method}' has no target.");
        }
    }

    private static Action Bind(Component target, MethodInfo method)
    {
        if (method.ReturnType == typeof(void)) return method.CreateDelegate<Action>(target);
        return () => method.Invoke(target, null);
    }

    /// A public or non-public parameterless instance method, declared on the type or one of its bases.
    internal static MethodInfo? FindMethod(Type type, string name) => s_methods.GetOrAdd((type, name), s_findMethod);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Every type looked up here is a component type; Component's annotation keeps the methods of all of them and of their bases.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type looked up here is a component type; Component's annotation keeps the methods of all of them and of their bases.")]
    private static MethodInfo? LookUpMethod(Type type, string name)
    {
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo method in t.GetMethods(MethodFlags))
            {
                if (method.Name == name && method.GetParameters().Length == 0 && !method.IsGenericMethodDefinition) return method;
            }
        }
        return null;
    }
}
