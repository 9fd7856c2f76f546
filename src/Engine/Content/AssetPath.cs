using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// The rules every asset path follows, for the engine's content loader and the framework's resource manager alike.
/// An asset path starts with "Assets/", separates its parts with '/', and has no empty, "." or ".." part and no
/// NUL or ':' anywhere, so it can only name a file inside the content root and every file has one spelling (caches
/// keyed by it see one entry per file).
public static class AssetPath
{
    public const string Prefix = "Assets/";

    /// The path below the content root ("GameMain/Configs/Default.txt"), or why `assetPath` is refused.
    public static bool TryGetRelative(string? assetPath, [NotNullWhen(true)] out string? relative, [NotNullWhen(false)] out string? problem)
    {
        relative = null;
        problem = Check(assetPath);
        if (problem != null) return false;
        relative = assetPath![Prefix.Length..];
        return true;
    }

    /// "'Assets/x': problem", the form every refusal is reported in.
    public static string Refusal(string? assetPath, string problem) => $"'{assetPath}': {problem}";

    /// "<name>.<variant><ext>" for a file "<name><ext>" (a name without extension just gains ".<variant>").
    public static string WithVariant(string relative, string variant)
    {
        ArgumentNullException.ThrowIfNull(relative);
        ArgumentNullException.ThrowIfNull(variant);
        int slash = relative.LastIndexOf('/');
        int dot = relative.LastIndexOf('.');
        if (dot <= slash + 1) return relative + "." + variant;
        return string.Concat(relative.AsSpan(0, dot), ".", variant, relative.AsSpan(dot));
    }

    /// A variant is one file-name part: not empty, not "." or "..", and without '/', '\', ':' or NUL.
    public static bool IsValidVariant([NotNullWhen(true)] string? variant) =>
        !string.IsNullOrEmpty(variant) && variant != "." && variant != ".." && variant.IndexOfAny(s_notInVariant) < 0;

    private static readonly char[] s_notInVariant = { '/', '\\', ':', '\0' };

    private static string? Check(string? assetPath)
    {
        if (string.IsNullOrEmpty(assetPath)) return "an asset path is empty";
        if (assetPath[0] == '/' || assetPath[0] == '\\' || (assetPath.Length > 1 && assetPath[1] == ':' && char.IsAsciiLetter(assetPath[0])))
            return "an asset path is relative to the content root, not an absolute path";
        if (!assetPath.StartsWith(Prefix, StringComparison.Ordinal)) return $"an asset path starts with '{Prefix}'";
        if (assetPath.Contains('\\')) return "an asset path separates its parts with '/', not '\\'";
        if (assetPath.Contains('\0')) return "an asset path may not contain a NUL character";
        if (assetPath.Contains(':')) return "an asset path may not contain ':'";
        if (assetPath.Length == Prefix.Length) return $"an asset path names a file below '{Prefix}'";
        ReadOnlySpan<char> rest = assetPath.AsSpan(Prefix.Length);
        foreach (Range part in rest.Split('/'))
        {
            ReadOnlySpan<char> segment = rest[part];
            if (segment is "..") return "an asset path may not contain '..'";
            if (segment.Length == 0 || segment is ".") return "an asset path has an empty or '.' part";
        }
        return null;
    }
}
