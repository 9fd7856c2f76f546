namespace Engine;

public sealed partial class Runtime
{
    public const string KeptSceneName = "DontDestroyOnLoad";
    private const string UntitledSceneName = "Untitled";

    private readonly List<Scene> m_scenes = new();
    private Scene? m_keptScene;

    /// New objects go here.
    public Scene ActiveScene { get; private set; }

    /// The loaded scenes in load order, the kept-across-loads scene included once it exists.
    public IReadOnlyList<Scene> Scenes => m_scenes;

    internal Scene KeptScene
    {
        get
        {
            if (m_keptScene == null)
            {
                m_keptScene = new Scene(this, KeptSceneName, "");
                m_scenes.Add(m_keptScene);
            }
            return m_keptScene;
        }
    }

    /// An empty scene of this run. With `ownPhysicsWorld` its bodies live in a physics world of their own that nothing
    /// else of the run sees and that its owner steps (`PhysicsWorld.StepAlone`): a stage apart inside the run.
    public Scene CreateScene(string name, bool ownPhysicsWorld = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ThrowIfDisposed();
        var scene = new Scene(this, name, "", ownPhysicsWorld);
        m_scenes.Add(scene);
        return scene;
    }

    public void SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.m_runtime != this || !scene.isLoaded)
            throw new ArgumentException($"Scene '{scene.name}' is not loaded in this runtime.", nameof(scene));
        ActiveScene = scene;
    }

    /// Reads the scene file (parsed once, then cached) and builds its objects. Non-additive: the other scenes,
    /// except the kept-across-loads one, are unloaded first and the new scene becomes active. A broken file
    /// throws before anything is unloaded.
    public Scene LoadScene(string assetPath, bool additive = true)
    {
        ThrowIfDisposed();
        Runtime? previous = Enter();
        try
        {
            SceneTemplate template = Content.LoadSceneTemplate(assetPath);
            if (!additive)
            {
                for (int i = m_scenes.Count - 1; i >= 0; i--)
                {
                    if (m_scenes[i] != m_keptScene) Unload(m_scenes[i]);
                }
            }
            var scene = new Scene(this, Path.GetFileNameWithoutExtension(assetPath), assetPath);
            m_scenes.Add(scene);
            if (!additive) ActiveScene = scene;
            template.Instantiate(scene);
            return scene;
        }
        finally
        {
            Leave(previous);
        }
    }

    /// Destroys the scene's objects at once. When it was the active scene, the first other loaded scene
    /// (a new empty one if there is none) becomes active.
    public void UnloadScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ThrowIfDisposed();
        if (scene.m_runtime != this || !scene.isLoaded) return;
        Runtime? previous = Enter();
        try
        {
            Unload(scene);
        }
        finally
        {
            Leave(previous);
        }
        if (ActiveScene != scene) return;
        for (int i = 0; i < m_scenes.Count; i++)
        {
            if (m_scenes[i] == m_keptScene) continue;
            ActiveScene = m_scenes[i];
            return;
        }
        ActiveScene = CreateScene(UntitledSceneName);
    }

    private void Unload(Scene scene)
    {
        DestroySceneObjects(scene);
        scene.m_ownPhysics?.Dispose();
        scene.isLoaded = false;
        m_scenes.Remove(scene);
        if (scene == m_keptScene) m_keptScene = null;
    }

    private static void DestroySceneObjects(Scene scene)
    {
        while (scene.m_roots.Count > 0)
        {
            GameObject root = scene.m_roots[0];
            root.DestroyImmediate();
            if (scene.m_roots.Count > 0 && scene.m_roots[0] == root) scene.m_roots.RemoveAt(0);
        }
    }
}
