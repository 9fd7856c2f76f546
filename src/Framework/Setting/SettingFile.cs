using System.Globalization;
using System.Text.Json;

namespace Framework
{
    /// Reading, writing and setting aside the settings file itself.
    internal static class SettingFile
    {
        /// Reads a flat JSON object of names and texts. Read token by token: the file is read at every start, and this
        /// costs a fraction of a general deserializer's first use.
        public static bool TryRead(string path, Dictionary<string, string> into, out string? error)
        {
            try
            {
                byte[] bytes = File.ReadAllBytes(path);
                var values = new Dictionary<string, string>(StringComparer.Ordinal);
                var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
                if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                {
                    error = "the file holds no JSON object";
                    return false;
                }
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string name = reader.GetString()!;
                    reader.Read();
                    if (reader.TokenType != JsonTokenType.String)
                    {
                        error = reader.TokenType == JsonTokenType.Null
                            ? "setting '" + name + "' has no value"
                            : "setting '" + name + "' is not text";
                        return false;
                    }
                    values[name] = reader.GetString()!;
                }
                // Anything after the object's end (a second value, stray text) is refused by the final Read.
                if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
                {
                    error = "the file holds more than one JSON object";
                    return false;
                }
                foreach (KeyValuePair<string, string> pair in values)
                    into[pair.Key] = pair.Value;
                error = null;
                return true;
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
            {
                error = ex.Message;
                return false;
            }
        }

        /// Writes the settings, names in ordinal order, and forces them to disk before returning.
        public static void Write(string path, Dictionary<string, string> settings)
        {
            var names = new List<string>(settings.Keys);
            names.Sort(StringComparer.Ordinal);
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (string name in names) writer.WriteString(name, settings[name]);
                writer.WriteEndObject();
            }
            stream.Flush(flushToDisk: true);
        }

        /// Renames a damaged file out of the way, keeping it for inspection; returns its new path.
        public static string MoveAside(string path)
        {
            string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            string aside = path + ".corrupt-" + stamp;
            for (int n = 1; File.Exists(aside); n++)
                aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            File.Move(path, aside);
            return aside;
        }
    }
}
