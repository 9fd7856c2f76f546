/*
 * Hands the converter table its built-in readers through a callback run from the static
 * constructor of `ContentValueConverters`, and parses colours itself, reporting bad input as a
 * ContentException with file and JSON path.
 */
using System.Text.Json;

namespace Engine;

/// The content converters of Engine's own value types, registered before the first file is read.
internal static class EngineContentValues
{
    public static void Register(Action<Type, Func<JsonElement, ContentValueContext, object?>> add)
    {
        add(typeof(Color), (json, context) => ReadColor(json, context));
        EffectsContent.Register(add);
        AnimationContent.Register(add);
    }

    /// "#rrggbb", "#rrggbbaa", or [r, g, b] / [r, g, b, a] with channels 0..1.
    internal static Color ReadColor(JsonElement json, ContentValueContext context)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            if (Color.TryFromHex(json.GetString(), out Color color)) return color;
            throw context.Error($"expects a colour \"#rrggbb\" or \"#rrggbbaa\", got {ContentValueContext.Describe(json)}");
        }
        // Anything but an array counts as 0, so a number, object or null fails the same length
        // check as [1, 0].
        int count = json.ValueKind == JsonValueKind.Array ? json.GetArrayLength() : 0;
        if (count != 3 && count != 4)
            throw context.Error($"expects a colour \"#rrggbb[aa]\" or 3 or 4 numbers, got {ContentValueContext.Describe(json)}");
        // Alpha starts at 1, so [1, 0, 0] gives 1, 0, 0, 1.
        Span<float> channels = stackalloc float[4] { 0f, 0f, 0f, 1f };
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            // `i` moves on only after a channel is stored, so here it is still the index of the
            // bad item.
            if (item.ValueKind != JsonValueKind.Number)
                throw context.At($"[{i}]").Error($"expects a number, got {ContentValueContext.Describe(item)}");
            float channel = (float)item.GetDouble();
            // A JSON number can fit a double but not a float: 1e39 becomes infinity in the cast
            // and is refused here.
            if (!float.IsFinite(channel))
                throw context.At($"[{i}]").Error($"{ContentValueContext.Describe(item)} is out of range for a float");
            channels[i++] = channel;
        }
        return new Color(channels[0], channels[1], channels[2], channels[3]);
    }
}
