/*
 * Copies a live object tree in two passes. CopyTree first builds the whole tree inactive,
 * recording original-to-copy in a map and component pairs in a list; only then does Clone fill the
 * fields through CopyValue, which looks references up in that map. Activating the root comes last,
 * so Awake sees finished fields. Map and list are per-thread scratch, reused unless a copy is
 * already running on the thread.
 */
using System.Collections;

namespace Engine;

/// Deep copies of live trees: each component is recreated and its serialized fields copied; references to
/// objects and components inside the copied tree point at their copies, references outside stay as they are.
internal static class ObjectCloner
{
    // The map and pairs of the copy being made, kept between copies so a warm copy makes neither anew.
#pragma warning disable IDE1006 // thread-static fields are t_camelCase
    [ThreadStatic] private static Scratch? t_scratch;
#pragma warning restore IDE1006

    /// A copy with no `parent` goes into the active scene of `runtime` (none: it stays unattached).
    public static GameObject Clone(GameObject original, Transform? parent, Runtime? runtime)
    {
        // A copy made from inside a copy (code run by the copy's activation) gets scratch of its own.
        Scratch scratch = t_scratch is { InUse: false } free ? free : new Scratch();
        // A nested copy finds this slot taken and keeps its own scratch local, so the outer copy's
        // map is untouched.
        t_scratch ??= scratch;
        scratch.InUse = true;
        try
        {
            return Clone(original, parent, runtime, scratch.Map, scratch.Pairs);
        }
        finally
        {
            // Clearing runs even after an exception, so the kept scratch holds no references to
            // old trees and the next copy starts empty.
            scratch.Map.Clear();
            scratch.Pairs.Clear();
            scratch.InUse = false;
        }
    }

    private static GameObject Clone(GameObject original, Transform? parent, Runtime? runtime, Dictionary<object, object> map,
        List<(Component From, Component To)> pairs)
    {
        // With a parent the scene stays null here, since SetParent places the copy.
        Scene? scene = parent == null && runtime != null && !runtime.IsDisposed ? runtime.ActiveScene : null;

        var root = new GameObject(original.name, scene, active: false);
        if (parent != null) root.transform.SetParent(parent, worldPositionStays: false);
        CopyTree(original, root, map, pairs);
        // Needs the complete map: a field on the root may point at a component of the last child.
        foreach ((Component from, Component to) in pairs)
        {
            foreach (SerializedField field in SerializedFields.Of(from.GetType())) field.SetValue(to, CopyValue(field.GetValue(from), map));
            if (from is Behaviour fromBehaviour) ((Behaviour)to).enabled = fromBehaviour.enabled;
        }
        // Does nothing when the original's own flag is off; the copy then stays inactive and its
        // components are not awoken here.
        root.SetActive(original.activeSelf);
        return root;
    }

    private static void CopyTree(GameObject from, GameObject to, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        map[from] = to;
        map[from.transform] = to.transform;
        to.layer = from.layer;
        to.tag = from.tag;
        Transform source = from.transform, target = to.transform;
        target.localPosition = source.localPosition;
        target.localRotation = source.localRotation;
        target.localScale = source.localScale;
        // Starts at 1 because the constructor already put the Transform at index 0.
        for (int i = 1; i < from.m_components.Count; i++)
        {
            Component c = from.m_components[i];
            if (c.m_destroyed) continue;
            Component copy = to.AddComponent(c.GetType());
            map[c] = copy;
            pairs.Add((c, copy));
        }
        for (int i = 0; i < source.childCount; i++)
        {
            GameObject child = source.GetChild(i).gameObject;
            if (child.IsDestroyed) continue;
            // This constructor keeps the child's own active flag but leaves it inactive in the
            // hierarchy, so AddComponent does not call Awake.
            var childCopy = new GameObject(child.name, child.activeSelf, target);
            CopyTree(child, childCopy, map, pairs);
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        if (value == null) return null;
        // Comes first so that tree references and values already copied resolve here: two fields
        // sharing one list share one copy.
        if (map.TryGetValue(value, out object? mapped)) return mapped;
        if (value is string or GameObject or Component or TextAsset) return value;
        Type type = value.GetType();
        if (type.IsValueType) return value;
        switch (SerializedFields.KindOf(type))
        {
            case ValueKind.Array:
                var array = (Array)value;
                var arrayCopy = (Array)ContentCatalog.CreateCollection(type, array.Length);
                // Entered before the elements are copied, so an array that contains itself finds
                // its copy instead of recursing forever.
                map[value] = arrayCopy;
                for (int i = 0; i < array.Length; i++) arrayCopy.SetValue(CopyValue(array.GetValue(i), map), i);
                return arrayCopy;
            case ValueKind.List:
                var list = (IList)value;
                var listCopy = (IList)ContentCatalog.CreateCollection(type, list.Count);
                map[value] = listCopy;
                for (int i = 0; i < list.Count; i++) listCopy.Add(CopyValue(list[i], map));
                return listCopy;
            case ValueKind.PlainObject:
            case ValueKind.BoundEvent:
                object objectCopy = ContentCatalog.Create(type);
                map[value] = objectCopy;
                foreach (SerializedField field in SerializedFields.Of(type)) field.SetValue(objectCopy, CopyValue(field.GetValue(value), map));
                return objectCopy;
            default:
                return value;
        }
    }

    private sealed class Scratch
    {
        /// <summary>
        /// Compares by identity, so two distinct objects that are Equals still get separate copies.
        /// </summary>
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component From, Component To)> Pairs = new();
        public bool InUse;
    }
}
