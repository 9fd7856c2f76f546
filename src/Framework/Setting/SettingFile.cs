using System.Globalization;
using System.Text.Json;

namespace Framework
{
    /// Reading, writing and setting aside the settings file itself.
    internal static class SettingFile
    {
        public static bool TryRead(string path, Dictionary<string, string> into, out string? error)
        {
            try
            {
                byte[] bytes = File.ReadAllBytes(path);
                var values = JsonSerializer.Deserialize<Dictionary<string, string>>(bytes);
                if (values == null)
                {
                    error = "the file holds no JSON object";
                    return false;
                }
                foreach (KeyValuePair<string, string> pair in values)
                {
                    if (pair.Value == null)
                    {
                        error = "setting '" + pair.Key + "' has no value";
                        return false;
                    }
                    into[pair.Key] = pair.Value;
                }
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
