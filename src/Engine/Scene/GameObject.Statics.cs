namespace Engine;

public sealed partial class GameObject
{
    /// Destroys the object and its children at the end of the current frame (at once when it is in no running
    /// scene). Until then the object keeps running as usual.
    public static void Destroy(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.m_destroyed || obj.m_destroyQueued) return;
        Runtime? runtime = obj.Runtime;
        if (runtime == null || runtime.IsDisposed)
        {
            obj.DestroyImmediate();
            return;
        }
        obj.m_destroyQueued = true;
        runtime.QueueDestroy(obj);
    }

    /// Removes the component at the end of the current frame (at once when its object is in no running scene).
    public static void Destroy(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform)
            throw new InvalidOperationException($"Cannot destroy the Transform of '{component.name}'; destroy the GameObject instead.");
        if (component.IsDestroyed || component.m_destroyQueued) return;
        GameObject owner = component.gameObject;
        Runtime? runtime = owner.Runtime;
        if (runtime == null || runtime.IsDisposed)
        {
            owner.DestroyComponentImmediate(component);
            return;
        }
        component.m_destroyQueued = true;
        runtime.QueueDestroy(component);
    }

    /// Moves the object's root into the runtime's kept scene, which non-additive scene loads leave alone.
    public static void DontDestroyOnLoad(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        GameObject root = obj.transform.root.gameObject;
        Runtime? runtime = root.Runtime ?? Runtime.Current;
        if (runtime == null || root.m_destroyed) return;
        Scene kept = runtime.KeptScene;
        if (root.m_scene == kept) return;
        root.m_scene?.RemoveRoot(root);
        kept.AddRoot(root);
        root.SetSceneRecursive(kept);
    }

    /// The first active object called `name` in the loaded scenes of `Runtime.Current`, depth first.
    public static GameObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Runtime? runtime = Runtime.Current;
        if (runtime == null) return null;
        IReadOnlyList<Scene> scenes = runtime.Scenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            List<GameObject> roots = scenes[s].m_roots;
            for (int r = 0; r < roots.Count; r++)
            {
                GameObject? found = FindActive(roots[r], name);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// A deep copy of `original`'s tree with its components and their serialized fields; references that point
    /// into the copied tree are remapped to the copy. The copy keeps `original`'s local pose under `parent`; without
    /// one it goes into `original`'s run, or that of `Runtime.Current` for an unattached original (a template).
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.m_destroyed) throw new ArgumentException($"Cannot copy destroyed object '{original.name}'.", nameof(original));
        return ObjectCloner.Clone(original, parent, original.Runtime ?? Runtime.Current);
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        GameObject copy = Instantiate(original.gameObject, parent);
        int index = original.gameObject.m_components.IndexOf(original);
        return (T)copy.m_components[index];
    }

    private static GameObject? FindActive(GameObject obj, string name)
    {
        if (!obj.m_activeInHierarchy) return null;
        if (obj.m_name == name) return obj;
        Transform t = obj.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject? found = FindActive(t.GetChild(i).gameObject, name);
            if (found != null) return found;
        }
        return null;
    }
}
