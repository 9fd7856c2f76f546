namespace Engine;

/// The text of a content file.
public sealed class TextAsset
{
    public TextAsset(string name, string path, string text)
    {
        this.name = name;
        this.path = path;
        this.text = text;
    }

    /// The file name without extension.
    public string name { get; }

    /// The asset path it was loaded from.
    public string path { get; }

    public string text { get; }

    public override string ToString() => text;
}
