namespace Brisquel.Desktop;

/// What `--scene PATH` names: a .scene or .prefab file inside an Assets folder, which becomes the content root so
/// the file's own asset paths ("Assets/...") resolve as they do in the game.
public sealed record ViewerTarget(string ContentRoot, string AssetPath, bool IsPrefab)
{
    public const string AssetsFolder = "Assets";

    /// `path`: relative to `workingDirectory` or absolute; a bad one throws ArgumentException fit for the console.
    public static ViewerTarget Resolve(string path, string workingDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.GetFullPath(path, workingDirectory);
        string extension = Path.GetExtension(full);
        bool prefab = extension.Equals(".prefab", StringComparison.OrdinalIgnoreCase);
        if (!prefab && !extension.Equals(".scene", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"--scene '{path}': expects a .scene or .prefab file");
        if (!File.Exists(full))
            throw new ArgumentException($"--scene '{path}': no such file");

        for (string? folder = Path.GetDirectoryName(full); folder != null; folder = Path.GetDirectoryName(folder))
        {
            if (Path.GetFileName(folder) != AssetsFolder)
                continue;
            string relative = Path.GetRelativePath(folder, full).Replace(Path.DirectorySeparatorChar, '/');
            return new ViewerTarget(folder, AssetsFolder + "/" + relative, prefab);
        }
        throw new ArgumentException($"--scene '{path}': the file must be inside an '{AssetsFolder}' folder, the content root its asset paths start from");
    }
}
