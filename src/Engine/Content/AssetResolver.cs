using System.Diagnostics.CodeAnalysis;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// Maps asset paths onto files under one content root by the rules of `AssetPath`. With a current variant v,
/// "name.v.ext" is used where that file exists and "name.ext" otherwise. A symbolic link on the way is followed to
/// its final target, and a path that lands outside the content root that way is refused like a ".." path: the
/// spelling rules keep a path below the root, the links decide where it really is. A read opens the file first and
/// judges the file it opened, so a link swapped once the path was judged can not carry the read outside. Safe to use
/// from any thread.
public sealed class AssetResolver
{
    /// The refusal of a path whose links lead out of the content root.
    public const string LinkOutside = "a symbolic link on the way leads outside the content folder";

    /// The refusal of a path whose links never end.
    public const string LinkLoop = "the symbolic links on the way loop or chain too deep to follow";

    private readonly Func<string, bool> m_exists;
    private volatile string? m_variant;
    private string? m_realRoot;

    /// `exists` tells whether a file exists, given its path below the root ("GameMain/a.txt"); by default the
    /// disk is asked. The framework passes its index of the content folder.
    public AssetResolver(string contentRoot, Func<string, bool>? exists = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        ContentRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
        m_exists = exists ?? (relative => File.Exists(ToFullPath(relative)));
    }

    public string ContentRoot { get; }

    /// Null or empty for none; anything `AssetPath.IsValidVariant` refuses throws.
    public string? Variant
    {
        get => m_variant;
        set
        {
            if (!string.IsNullOrEmpty(value) && !AssetPath.IsValidVariant(value))
                throw new ArgumentException($"'{value}' is not a valid variant.", nameof(value));
            m_variant = string.IsNullOrEmpty(value) ? null : value;
        }
    }

    /// The path below the root of the file `assetPath` stands for (which need not exist), or why it is refused.
    public bool TryResolve(string? assetPath, [NotNullWhen(true)] out string? relative, [NotNullWhen(false)] out string? problem)
    {
        if (!AssetPath.TryGetRelative(assetPath, out relative, out problem)) return false;
        string? variant = m_variant;
        if (variant != null)
        {
            string withVariant = AssetPath.WithVariant(relative, variant);
            if (m_exists(withVariant)) relative = withVariant;
        }
        problem = WhereLinksLead(relative);
        if (problem == null) return true;
        relative = null;
        return false;
    }

    /// The full path of the file `assetPath` stands for; a refused path throws a ContentException naming it.
    public string Resolve(string assetPath)
    {
        ArgumentNullException.ThrowIfNull(assetPath);
        if (!TryResolve(assetPath, out string? relative, out string? problem))
            throw new ContentException(AssetPath.Refusal(assetPath, problem));
        return ToFullPath(relative);
    }

    /// The text of the file `assetPath` names, read afresh (see `ReadFile`); null when there is no such file. A refused
    /// path and every other failure throw a ContentException naming the file.
    public string? ReadText(string assetPath, int maxBytes)
    {
        string full = Resolve(assetPath);
        if (!File.Exists(full)) return null;
        return RegularFile.Text(ReadFile(assetPath, full, maxBytes));
    }

    /// The bytes of `fullPath`, the file `Resolve` gave for `assetPath`: only a regular file of at most `maxBytes`, and
    /// only when the file that was opened lies inside the root. Every failure is a ContentException naming the file.
    public byte[] ReadFile(string assetPath, string fullPath, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(assetPath);
        ArgumentException.ThrowIfNullOrEmpty(fullPath);
        try
        {
            using SafeFileHandle handle = RegularFile.OpenRead(fullPath);
            if (!OpenedInside(handle, fullPath))
                throw new ContentException(AssetPath.Refusal(assetPath, LinkOutside));
            RegularFile.RequireRegular(handle);
            return RegularFile.ReadAll(handle, maxBytes);
        }
        catch (FileRefusedException e)
        {
            throw new ContentException($"{assetPath}: {e.Message}", e);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException($"{assetPath}: file not found", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{assetPath}: cannot read the file: {e.Message}", e);
        }
    }

    /// The full path of a path below the root, as `TryResolve` gives it.
    public string ToFullPath(string relative) => Path.Combine(ContentRoot, relative.Replace('/', Path.DirectorySeparatorChar));

    /// Null when the file, with the links on its way followed, is inside the root (the root's own links followed too).
    private string? WhereLinksLead(string relative)
    {
        // The root is looked up once; each file every time, so a link changed while the game runs is judged anew.
        string? root = m_realRoot ??= RealPath.Resolve(ContentRoot);
        string? file = RealPath.Resolve(ToFullPath(relative));
        if (root == null || file == null) return LinkLoop;
        return RealPath.IsWithin(file, root) ? null : LinkOutside;
    }

    private bool OpenedInside(SafeFileHandle handle, string fullPath)
    {
        string? root = m_realRoot ??= RealPath.Resolve(ContentRoot);
        // Where the system does not name the opened file, its path is judged again after the open: that catches a link
        // swapped before the open, though not one swapped and swapped back around it.
        string? opened = RegularFile.OpenedPath(handle) ?? RealPath.Resolve(fullPath);
        return root != null && opened != null && RealPath.IsWithin(opened, root);
    }
}
