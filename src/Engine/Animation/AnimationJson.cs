/*
 * Checks and converts JSON elements for the readers, turning whatever does not fit into an error
 * with the file and the place in it. A reader calls Parse once, then Members on an object before
 * looking inside it, then Has or Required to fetch a member and a typed method such as Number or
 * Vector to convert it. The order matters because Has may only be asked about an object, which
 * Members establishes. Nothing is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// The JSON reading the clip and controller readers share: strict members, typed values, errors with file and path.
internal static class AnimationJson
{
    /// <summary>
    /// The parser's defaults reject both comments and trailing commas.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The caller owns the document and must keep it undisposed while it reads elements from it.
    /// </summary>
    public static JsonDocument Parse(string text, string file)
    {
        try
        {
            return JsonDocument.Parse(text, s_options);
        }
        catch (JsonException e)
        {
            // Drops the position details from " Path:" onwards, as the new message states them
            // itself; text without that marker is kept whole.
            string detail = e.Message;
            int cut = detail.IndexOf(" Path:", StringComparison.Ordinal);
            if (cut > 0) detail = detail[..cut];
            throw new ContentException(string.Create(CultureInfo.InvariantCulture,
                $"{file}: {e.Path ?? "$"}: invalid JSON at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}: {detail}"), e);
        }
    }

    /// `json` is an object whose members are all among `allowed`, each at most once.
    public static void Members(JsonElement json, JsonAt at, string what, params string[] allowed)
    {
        if (json.ValueKind != JsonValueKind.Object) throw at.Error($"{what} is a JSON object, got {ContentValueContext.Describe(json)}");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty member in json.EnumerateObject())
        {
            // Case matters, so "Loop" is reported as unknown instead of being silently ignored.
            if (Array.IndexOf(allowed, member.Name) < 0)
                throw at.At(member.Name).Error($"unknown member '{member.Name}' on {what}; expects {string.Join(", ", allowed)}");
            // The parser accepts repeated names and a lookup would quietly take the last one.
            if (!seen.Add(member.Name)) throw at.At(member.Name).Error($"member '{member.Name}' appears twice");
        }
    }

    /// <summary>
    /// A member set to null counts as absent. `json` must be an object, or TryGetProperty throws an
    /// InvalidOperationException that carries no file or place.
    /// </summary>
    public static bool Has(JsonElement json, string name, out JsonElement value) =>
        json.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// A null member fails here too, because the test goes through Has.
    /// </summary>
    public static JsonElement Required(JsonElement json, string name, JsonAt at, string what)
    {
        if (!Has(json, name, out JsonElement value)) throw at.Error($"{what} needs \"{name}\"");
        return value;
    }

    public static float Number(JsonElement json, JsonAt at)
    {
        if (json.ValueKind != JsonValueKind.Number) throw at.Error($"expects a number, got {ContentValueContext.Describe(json)}");
        double value = json.GetDouble();
        // The range is tested before the cast: 1e39 is a finite double but would become infinity
        // as a float.
        if (!double.IsFinite(value) || Math.Abs(value) > float.MaxValue) throw at.Error($"expects a finite number, got {json.GetRawText()}");
        return (float)value;
    }

    public static float NonNegative(JsonElement json, JsonAt at)
    {
        float value = Number(json, at);
        if (value < 0f) throw at.Error(string.Create(CultureInfo.InvariantCulture, $"expects zero or more, got {value}"));
        return value;
    }

    public static bool Bool(JsonElement json, JsonAt at)
    {
        // No conversion is made, so 1 and "true" are refused.
        if (json.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw at.Error($"expects true or false, got {ContentValueContext.Describe(json)}");
        return json.GetBoolean();
    }

    public static string String(JsonElement json, JsonAt at)
    {
        if (json.ValueKind != JsonValueKind.String || json.GetString()!.Length == 0)
            throw at.Error($"expects a non-empty string, got {ContentValueContext.Describe(json)}");
        return json.GetString()!;
    }

    /// <summary>
    /// Hands the same element back so that callers can chain EnumerateArray or GetArrayLength onto
    /// the check.
    /// </summary>
    public static JsonElement List(JsonElement json, JsonAt at, string what)
    {
        if (json.ValueKind != JsonValueKind.Array) throw at.Error($"expects an array of {what}, got {ContentValueContext.Describe(json)}");
        return json;
    }

    public static Vector3 Vector(JsonElement json, JsonAt at)
    {
        Span<float> values = stackalloc float[3];
        Numbers(json, at, values);
        return new Vector3(values[0], values[1], values[2]);
    }

    /// x, y, z, w; normalised, so it must not be all zeros.
    public static Quaternion Rotation(JsonElement json, JsonAt at)
    {
        Span<float> values = stackalloc float[4];
        Numbers(json, at, values);
        // The values need not have unit length in the file, as only a failed normalisation is
        // refused.
        if (!ContentQuaternion.TryNormalize(values, out Quaternion rotation)) throw at.Error("a rotation quaternion cannot be all zeros");
        return rotation;
    }

    /// <summary>
    /// The span's length sets how many numbers are required, neither more nor fewer; on success
    /// every slot is filled.
    /// </summary>
    private static void Numbers(JsonElement json, JsonAt at, Span<float> values)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != values.Length)
            throw at.Error(string.Create(CultureInfo.InvariantCulture, $"expects {values.Length} numbers, got {ContentValueContext.Describe(json)}"));
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            // The index joins the path, so a bad second number is reported at element 1.
            values[i] = Number(item, at.At(i));
            i++;
        }
    }
}
