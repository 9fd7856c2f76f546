namespace Brisquel.Tests;

/// The checked-in content, found the way the editor resource mode finds it.
public static class TestContent
{
    private static readonly Lazy<string> s_assetsFolder = new(SourceTree.FindAssets);

    public static string AssetsFolder => s_assetsFolder.Value;

    public static string RepositoryRoot => Path.GetDirectoryName(AssetsFolder)!;

    /// The file an asset path such as "Assets/GameMain/DataTables/Level.txt" names.
    public static string PathOf(string assetPath) =>
        Path.Combine(RepositoryRoot, assetPath.Replace('/', Path.DirectorySeparatorChar));
}
