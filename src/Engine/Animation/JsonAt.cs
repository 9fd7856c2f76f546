/*
 * Pairs a file with a JSON path that grows as a reader descends; each `At` returns a new value, so
 * the parent's place stays usable for its other members.
 */
using System.Globalization;

namespace Engine;

/// A place in a content file for error messages: "Assets/Run.anim: $.curves[2].rotation[0].time: ...".
internal readonly struct JsonAt
{
    public JsonAt(string file, string path = "$")
    {
        File = file;
        Path = path;
    }

    public string File { get; }

    public string Path { get; }

    public JsonAt At(string member) => new(File, Path + "." + member);

    /// <summary>
    /// Invariant formatting keeps the path the same under every system culture.
    /// </summary>
    public JsonAt At(int index) => new(File, Path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]");

    public ContentException Error(string problem) => ContentException.At(File, Path, problem);
}
