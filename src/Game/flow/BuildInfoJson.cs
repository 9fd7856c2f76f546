using System.Text.Json.Serialization;

namespace Brisquel;

/// The build info's reader, made at compile time: start-up reads it first, before anything else has warmed up.
[JsonSerializable(typeof(BuildInfo))]
internal sealed partial class BuildInfoJson : JsonSerializerContext
{
}
