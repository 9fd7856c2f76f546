using System.Globalization;
using System.Text.Json;

namespace Engine;

/// Where a converted value sits in its file, for error messages and for loading what the value names.
public sealed class ContentValueContext
{
    internal ContentValueContext(string filePath, string jsonPath, ContentLoader loader)
    {
        FilePath = filePath;
        JsonPath = jsonPath;
        Loader = loader;
    }

    /// The asset path of the file being read, "Assets/...".
    public string FilePath { get; }

    /// Where the value is inside the file, "$.components[0].color".
    public string JsonPath { get; }

    public ContentLoader Loader { get; }

    /// An error for the converter to throw: "Assets/Ui/Home.prefab: $.components[0].color: {message}".
    public ContentException Error(string message) => ContentException.At(FilePath, JsonPath, message);

    /// The same context one level down, for a member ("size") or an index ("[2]").
    public ContentValueContext At(string member) =>
        new(FilePath, member.StartsWith('[') ? JsonPath + member : JsonPath + "." + member, Loader);

    /// A short description of a JSON value for messages: "\"text\"", "an object", "an array of 3", "12".
    public static string Describe(JsonElement json)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.String:
                string text = json.GetString()!;
                return text.Length <= 40 ? $"\"{text}\"" : $"\"{text[..40]}...\"";
            case JsonValueKind.Object:
                return "an object";
            case JsonValueKind.Array:
                return string.Create(CultureInfo.InvariantCulture, $"an array of {json.GetArrayLength()}");
            default:
                return json.GetRawText();
        }
    }
}
