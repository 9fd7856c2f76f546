namespace Engine;

/// A parsed scene file: its root objects, parsed once and copied for every load.
internal sealed class SceneTemplate
{
    public SceneTemplate(string path, List<ObjectTemplate> roots)
    {
        Path = path;
        Roots = roots;
    }

    public string Path { get; }

    public List<ObjectTemplate> Roots { get; }

    public void Instantiate(Scene scene)
    {
        var build = new TemplateBuild();
        for (int i = 0; i < Roots.Count; i++) build.AddRoot(Roots[i], scene, null);
        build.Finish();
    }
}
