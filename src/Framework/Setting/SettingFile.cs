using System.Globalization;
using System.Text.Json;

namespace Framework;

/// Reading, writing and setting aside the settings file itself.
internal static class SettingFile
{
    /// How many set-aside copies of damaged files are kept; older ones are deleted so repeated damage can not
    /// fill the data folder.
    public const int KeptCorruptCopies = 3;

    private const string CorruptMarker = ".corrupt-";
    private const string StampFormat = "yyyyMMddHHmmss";

    private static readonly byte[] s_byteOrderMark = { 0xEF, 0xBB, 0xBF };

    /// Reads a flat JSON object of names and texts. Read token by token: the file is read at every start, and this
    /// costs a fraction of a general deserializer's first use. Text that is not UTF-8 (or escapes a lone
    /// surrogate) makes the file unreadable like any other damage; a leading byte-order mark is allowed.
    public static bool TryRead(string path, Dictionary<string, string> into, out string? error)
    {
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            ReadOnlySpan<byte> json = bytes.AsSpan();
            if (json.StartsWith(s_byteOrderMark)) json = json[s_byteOrderMark.Length..];
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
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
        // GetString throws InvalidOperationException for bytes that are not UTF-8 and for lone surrogates.
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException
                                       or IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// Writes the settings, names in ordinal order, and forces them to disk before returning. A write that fails
    /// deletes what it left, so a partial file never outlives the attempt. `written` runs between the write and the
    /// flush (a test's view of a crash there).
    public static void Write(string path, Dictionary<string, string> settings, Func<Stream, Stream>? writes = null,
        Action? written = null)
    {
        var names = new List<string>(settings.Keys);
        names.Sort(StringComparer.Ordinal);
        try
        {
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            Stream target = writes?.Invoke(stream) ?? stream;
            using (var writer = new Utf8JsonWriter(target, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (string name in names) writer.WriteString(name, settings[name]);
                writer.WriteEndObject();
            }
            target.Flush();
            written?.Invoke();
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(path);
            throw;
        }
    }

    /// Renames a damaged file out of the way, keeping it for inspection, and deletes all but the newest few
    /// such copies; returns its new path.
    public static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString(StampFormat, CultureInfo.InvariantCulture);
        List<(string Path, string Stamp, int Number)> copies = CorruptCopies(path);
        // Within one second the copies are numbered past the newest, even when older ones were pruned.
        int number = -1;
        foreach ((string _, string copyStamp, int copyNumber) in copies)
            if (copyStamp == stamp) number = Math.Max(number, copyNumber);
        string aside = path + CorruptMarker + stamp
            + (number < 0 ? string.Empty : "-" + (number + 1).ToString(CultureInfo.InvariantCulture));
        File.Move(path, aside);
        copies.Add((aside, stamp, number + 1));
        Prune(copies);
        return aside;
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about a file the folder will not let go of.
        }
    }

    private static List<(string Path, string Stamp, int Number)> CorruptCopies(string path)
    {
        var copies = new List<(string Path, string Stamp, int Number)>();
        string? folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder)) return copies;
        string prefix = Path.GetFileName(path) + CorruptMarker;
        foreach (string file in Directory.EnumerateFiles(folder, prefix + "*"))
        {
            if (TryParseCopyName(Path.GetFileName(file)[prefix.Length..], out string stamp, out int number))
                copies.Add((file, stamp, number));
        }
        return copies;
    }

    private static void Prune(List<(string Path, string Stamp, int Number)> copies)
    {
        if (copies.Count <= KeptCorruptCopies) return;
        // Newest first: by the UTC stamp, then by the number added for copies made in the same second.
        copies.Sort((a, b) =>
        {
            int byStamp = string.CompareOrdinal(b.Stamp, a.Stamp);
            return byStamp != 0 ? byStamp : b.Number.CompareTo(a.Number);
        });
        for (int i = KeptCorruptCopies; i < copies.Count; i++)
            TryDelete(copies[i].Path);
    }

    private static bool TryParseCopyName(string suffix, out string stamp, out int number)
    {
        number = 0;
        stamp = suffix.Length >= StampFormat.Length ? suffix[..StampFormat.Length] : string.Empty;
        if (!DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            return false;
        string rest = suffix[StampFormat.Length..];
        return rest.Length == 0
            || (rest[0] == '-' && int.TryParse(rest.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out number));
    }
}
