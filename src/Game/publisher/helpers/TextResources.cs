using Engine;

namespace Brisquel;

/// Text resources by name ("QuoRinJSON/StringKey_Android"): files under the content root's Resources folder, a
/// ".json" file before a ".txt" one. Read from disk on every call, not through the content cache, because the key
/// files they hold may be rewritten during the run and must then be read afresh.
public static class TextResources
{
    public const string Folder = "Assets/Resources/";
    private static readonly string[] s_extensions = { ".json", ".txt" };

    /// The text, or null when the content has no such resource.
    public static string? Load(Runtime runtime, string name)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (string extension in s_extensions)
        {
            string file = runtime.Content.ResolvePath(Folder + name + extension);
            if (File.Exists(file))
                return File.ReadAllText(file);
        }
        return null;
    }
}
