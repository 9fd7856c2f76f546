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

    public string ReadAllText() => Read(File.ReadAllText);

    public byte[] ReadAllBytes() => Read(File.ReadAllBytes);

    /// An error for the parser to throw: "Assets/Meshes/Tri.obj: problem".
    public ContentException Error(string problem) => new($"{AssetPath}: {problem}");

    private TResult Read<TResult>(Func<string, TResult> read)
    {
        try
        {
            return read(FullPath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException($"{AssetPath}: file not found", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{AssetPath}: cannot read the file: {e.Message}", e);
        }
    }
}
