using Engine;

namespace Brisquel;

/// Text resources by name ("QuoRinJSON/StringKey_Android"): files under the content root's Resources folder, a
/// ".json" file before a ".txt" one. Read from disk on every call, not through the content cache, because the key
/// files they hold may be rewritten during the run and must then be read afresh.
public static class TextResources
{
    public const string Folder = "Assets/Resources/";

    /// The most a text resource (or another small settings file of the publisher layer) may hold; key files take a
    /// few hundred bytes.
    public const int MaxBytes = 64 * 1024;

    private static readonly string[] s_extensions = { ".json", ".txt" };

    /// The text, or null when the content has no such resource. A file the content loader refuses (a link out of the
    /// content folder or round a loop, not a regular file, larger than `MaxBytes`) throws a ContentException naming it.
    public static string? Load(Runtime runtime, string name)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Load(runtime.Content.ReadText, name);
    }

    /// As `Load`, through a resolver of the caller's own (a worker reads with one, never with the run's loader).
    public static string? Load(AssetResolver content, string name)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Load(content.ReadText, name);
    }

    private static string? Load(Func<string, int, string?> readText, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (string extension in s_extensions)
        {
            if (readText(Folder + name + extension, MaxBytes) is { } text)
                return text;
        }
        return null;
    }
}
