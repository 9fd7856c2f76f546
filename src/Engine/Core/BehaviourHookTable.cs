/*
 * Works out by reflection which Behaviour hooks a type overrides and keeps the answer as flags.
 * For searches a type on its first request and serves later ones from the dictionary, all under
 * one lock.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// Finds once per type which hooks it overrides, so behaviours without Update cost nothing per frame.
internal static class BehaviourHookTable
{
    private static readonly Dictionary<Type, BehaviourHooks> s_hooks = new();
    private static readonly object s_lock = new();

    public static BehaviourHooks For(Type type)
    {
        lock (s_lock)
        {
            if (s_hooks.TryGetValue(type, out BehaviourHooks hooks)) return hooks;
            hooks = BehaviourHooks.None;
            if (Overrides(type, "Start")) hooks |= BehaviourHooks.Start;
            if (Overrides(type, "Update")) hooks |= BehaviourHooks.Update;
            if (Overrides(type, "LateUpdate")) hooks |= BehaviourHooks.LateUpdate;
            // Either trigger method is enough, as both share one flag.
            if (Overrides(type, "OnTriggerEnter", typeof(Collider)) || Overrides(type, "OnTriggerExit", typeof(Collider)))
                hooks |= BehaviourHooks.Triggers;
            s_hooks.Add(type, hooks);
            return hooks;
        }
    }

    /// <summary>
    /// Walks from the type up to, but not including, Behaviour, whose own declarations would
    /// otherwise count as overrides.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Every type looked up here is a component type; Component's annotation keeps the methods of all of them and of their bases.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type looked up here is a component type; Component's annotation keeps the methods of all of them and of their bases.")]
    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? method = t.GetMethod(name, Flags, null, parameters, null);
            // The base definition tells a real override from a namesake: a method declared `new
            // void Update()` does not lead back to Behaviour, so it is passed over and the search
            // goes on upwards.
            if (method != null && method.IsVirtual && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                return true;
        }
        return false;
    }
}
