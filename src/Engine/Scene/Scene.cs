namespace Engine;

/// A set of root objects loaded together and unloaded together.
public sealed class Scene
{
    internal readonly List<GameObject> m_roots = new();
    internal readonly Runtime m_runtime;
    internal readonly PhysicsWorld? m_ownPhysics;

    internal Scene(Runtime runtime, string name, string path, bool ownPhysicsWorld = false)
    {
        m_runtime = runtime;
        m_ownPhysics = ownPhysicsWorld ? PhysicsWorld.ForScene(runtime) : null;
        this.name = name;
        this.path = path;
        isLoaded = true;
    }

    public string name { get; }

    /// The asset path the scene was loaded from; empty for scenes made in code.
    public string path { get; }

    public bool isLoaded { get; internal set; }

    public int rootCount => m_roots.Count;

    /// The scene's own physics world, which only its owner steps; null when its bodies live in the run's world.
    public PhysicsWorld? ownPhysicsWorld => m_ownPhysics;

    /// Clears `results` and fills it with the root objects in order.
    public void GetRootGameObjects(List<GameObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(m_roots);
    }

    public override string ToString() => name;

    internal void AddRoot(GameObject obj) => m_roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => m_roots.Remove(obj);
}
