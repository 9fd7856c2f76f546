namespace Engine;

/// Where a path really lands once every symbolic link on it is followed, the way the file system follows them, so
/// content is judged by the file it reaches and not by how its path is spelled.
public static class RealPath
{
    // The system gives up on a lookup after this many links too; a loop ends here instead of spinning.
    private const int MaxLinks = 40;

    private static readonly StringComparison s_comparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// The full path with each link on it replaced by its target, to the end of the chain; parts that do not exist
    /// are kept as written. Null when the links loop or chain deeper than the system would follow.
    public static string? Resolve(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.GetFullPath(path);
        string current = Path.GetPathRoot(full)!;
        var pending = new Stack<string>();
        PushParts(pending, full[current.Length..]);
        int links = 0;
        while (pending.Count > 0)
        {
            string part = pending.Pop();
            if (part.Length == 0 || part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            string next = Path.Join(current, part);
            string? target = LinkTarget(next);
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(Path.GetFullPath(target))!;
                PushParts(pending, Path.GetFullPath(target)[current.Length..]);
            }
            else
            {
                PushParts(pending, target);
            }
        }
        return current;
    }

    /// Whether `path` is `folder` or below it; both are expected as `Resolve` gives them.
    public static bool IsWithin(string path, string folder)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(folder);
        folder = Path.TrimEndingDirectorySeparator(folder);
        if (!path.StartsWith(folder, s_comparison)) return false;
        return path.Length == folder.Length || path[folder.Length] == Path.DirectorySeparatorChar
            || path[folder.Length] == Path.AltDirectorySeparatorChar || folder.Length == Path.GetPathRoot(folder)!.Length;
    }

    /// Parts in reverse, so the stack pops them first to last.
    private static void PushParts(Stack<string> pending, string relative)
    {
        string[] parts = relative.Split(s_separators);
        for (int i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }

    private static readonly char[] s_separators = { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar };

    private static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What cannot be looked at cannot be read either; the read reports it.
            return null;
        }
    }
}
