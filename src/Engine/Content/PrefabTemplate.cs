namespace Engine;

/// A parsed prefab file: one object tree, parsed once and copied for every instance.
public sealed class PrefabTemplate
{
    private readonly ContentLoader m_loader;

    internal PrefabTemplate(ContentLoader loader, string path, ObjectTemplate root)
    {
        m_loader = loader;
        this.path = path;
        Root = root;
    }

    public string path { get; }

    /// The root object's name.
    public string name => Root.Name;

    internal ObjectTemplate Root { get; }

    /// A new copy of the tree, under `parent` (keeping the template's local pose) or as a root of the active scene.
    public GameObject Instantiate(Transform? parent = null)
    {
        var build = new TemplateBuild();
        GameObject root = build.AddRoot(Root, m_loader.Runtime.ActiveScene, parent);
        build.Finish();
        return root;
    }
}
