using Engine;

namespace Brisquel;

/// Finds a component anywhere in a run's loaded scenes, the way the publisher layer looks for its one-per-run objects.
public static class SceneSearch
{
    /// The first live component of type T on an active object, scenes in load order, roots in order, depth first.
    public static T? FindFirst<T>(Runtime runtime) where T : Component
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var roots = new List<GameObject>();
        IReadOnlyList<Scene> scenes = runtime.Scenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            scenes[s].GetRootGameObjects(roots);
            foreach (GameObject root in roots)
            {
                T? found = root.GetComponentInChildren<T>();
                if (found != null && !found.IsDestroyed)
                    return found;
            }
        }
        return null;
    }
}
