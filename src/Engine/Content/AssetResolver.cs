using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// Maps asset paths onto files under one content root by the rules of `AssetPath`. With a current variant v,
/// "name.v.ext" is used where that file exists and "name.ext" otherwise. Safe to use from any thread.
public sealed class AssetResolver
{
    private readonly Func<string, bool> m_exists;
    private volatile string? m_variant;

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
        return true;
    }

    /// The full path of the file `assetPath` stands for; a refused path throws a ContentException naming it.
    public string Resolve(string assetPath)
    {
        ArgumentNullException.ThrowIfNull(assetPath);
        if (!TryResolve(assetPath, out string? relative, out string? problem))
            throw new ContentException(AssetPath.Refusal(assetPath, problem));
        return ToFullPath(relative);
    }

    /// The full path of a path below the root, as `TryResolve` gives it.
    public string ToFullPath(string relative) => Path.Combine(ContentRoot, relative.Replace('/', Path.DirectorySeparatorChar));
}
