using Engine;

namespace Framework;

/// The set of files in the content folder, as "/"-separated paths below it. Folder links are followed while they
/// stay inside the folder; one that leads outside it, or back up to a folder it is in, is left out, so the walk
/// neither lists the rest of the disk nor goes round for ever.
internal static class ContentIndex
{
    public static HashSet<string> Build(string contentRoot)
    {
        var index = new HashSet<string>(StringComparer.Ordinal);
        if (!Directory.Exists(contentRoot))
        {
            Log.Error("Content folder '{0}' does not exist.", contentRoot);
            return index;
        }
        string? root = RealPath.Resolve(contentRoot);
        if (root != null) Walk(contentRoot, "", root, new List<string>(), index);
        return index;
    }

    private static void Walk(string folder, string prefix, string root, List<string> above, HashSet<string> index)
    {
        string? real = RealPath.Resolve(folder);
        if (real == null || !RealPath.IsWithin(real, root) || above.Contains(real)) return;
        foreach (string file in Directory.EnumerateFiles(folder))
            index.Add(prefix + Path.GetFileName(file));
        above.Add(real);
        foreach (string child in Directory.EnumerateDirectories(folder))
            Walk(child, prefix + Path.GetFileName(child) + "/", root, above, index);
        above.RemoveAt(above.Count - 1);
    }
}
