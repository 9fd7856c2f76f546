using System.Text.Json.Serialization;

namespace Brisquel;

/// The stored progress record's reader and writer, made at compile time, with the same member rules as the
/// settings' reflected ones (fields included).
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameUserSettingStruct))]
internal sealed partial class GameUserSettingJson : JsonSerializerContext
{
}
