namespace Engine;

/// The file a content parser reads: its asset path (for messages), where it is on disk, and the loader, for the
/// other assets it names.
public sealed class ContentFile
{
    internal ContentFile(ContentLoader loader, string assetPath, string fullPath)
    {
        Loader = loader;
        AssetPath = assetPath;
        FullPath = fullPath;
    }

    public ContentLoader Loader { get; }

    /// "Assets/...", as it was asked for.
    public string AssetPath { get; }

    /// The file on disk (the current variant's file where there is one).
    public string FullPath { get; }

    public bool Exists => File.Exists(FullPath);

    /// The text, as `ReadAllBytes` reads the file: UTF-8 unless a byte-order mark names another encoding.
    public string ReadAllText() => RegularFile.Text(ReadAllBytes());

    /// The file through the loader's checks: a regular file inside the content root, at most
    /// `ContentLoader.MaxFileBytes`.
    public byte[] ReadAllBytes() => Loader.Resolver.ReadFile(AssetPath, FullPath, ContentLoader.MaxFileBytes);

    /// An error for the parser to throw: "Assets/Meshes/Tri.obj: problem".
    public ContentException Error(string problem) => new($"{AssetPath}: {problem}");
}
