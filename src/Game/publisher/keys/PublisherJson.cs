using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brisquel;

/// The publisher layer's JSON, made at compile time: members by exact name, non-ASCII text (the log's Chinese lines,
/// key values) kept as it is rather than escaped.
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(DynamicStringsKey))]
[JsonSerializable(typeof(SettingStringsKey))]
[JsonSerializable(typeof(AppSecretNumbers))]
[JsonSerializable(typeof(QuorinAdjustAttribution))]
[JsonSerializable(typeof(OutboxLine))]
[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
internal sealed partial class PublisherJson : JsonSerializerContext
{
    public static PublisherJson Readable { get; } = new(new JsonSerializerOptions
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    });
}
