/*
 * Turns JSON from content into FloatRange, ColorRange, Gradient, Curve and ParticleBurst values.
 * Register hands the caller one reader per type; a reader picks the form from the JSON kind, then
 * returns a finished value or throws an error made by its context. Going down into an element
 * passes its index or member name to At, so the error is raised against that element rather than
 * the whole value. Key counts, time range and order are left to the Gradient and Curve
 * constructors, whose ArgumentException is turned into a context error. No state is kept between
 * reads.
 */
using System.Text.Json;

namespace Engine;

/// Content forms of the particle and trail value types: small and obvious, checked when the file is read.
internal static class EffectsContent
{
    public static void Register(Action<Type, Func<JsonElement, ContentValueContext, object?>> add)
    {
        // A lambda rather than the bare method name, because FloatRange is a struct: a method
        // returning it does not convert to a delegate returning object, while the lambda boxes the
        // result.
        add(typeof(FloatRange), (json, context) => ReadFloatRange(json, context));
        add(typeof(ColorRange), (json, context) => ReadColorRange(json, context));
        add(typeof(Gradient), (json, context) => ReadGradient(json, context));
        add(typeof(Curve), (json, context) => ReadCurve(json, context));
        add(typeof(ParticleBurst), (json, context) => ReadBurst(json, context));
    }

    /// 0.5 or [0.1, 0.3].
    private static FloatRange ReadFloatRange(JsonElement json, ContentValueContext context)
    {
        // One number sets both bounds, so the range is constant and Evaluate draws nothing from
        // the random source.
        if (json.ValueKind == JsonValueKind.Number) return new FloatRange(Number(json, context));
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 2)
            return new FloatRange(Number(json[0], context.At("[0]")), Number(json[1], context.At("[1]")));
        throw context.Error($"expects a number or [min, max], got {ContentValueContext.Describe(json)}");
    }

    /// A colour, [colour, colour] where each colour is a string or an array of numbers, or { "oneOf": [colour, ...] }.
    private static ColorRange ReadColorRange(JsonElement json, ContentValueContext context)
    {
        if (json.ValueKind == JsonValueKind.Object) return ReadPalette(json, context);
        // An array of two may be a pair of colours or one colour written as numbers, and the first
        // element decides: [[1, 0, 0], [0, 0, 1]] is a pair, while [1, 0] goes on to ReadColor
        // whole.
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 2 && json[0].ValueKind != JsonValueKind.Number)
        {
            return new ColorRange(
                EngineContentValues.ReadColor(json[0], context.At("[0]")), EngineContentValues.ReadColor(json[1], context.At("[1]")));
        }
        return new ColorRange(EngineContentValues.ReadColor(json, context));
    }

    private static ColorRange ReadPalette(JsonElement json, ContentValueContext context)
    {
        const string Form = "{ \"oneOf\": [colour, ...] }";
        int members = 0;
        JsonElement colours = default;
        foreach (JsonProperty member in json.EnumerateObject())
        {
            members++;
            if (member.Name != "oneOf") throw context.Error($"expects {Form}, got a member '{member.Name}'");
            colours = member.Value;
        }
        ContentValueContext at = context.At("oneOf");
        // Must come before colours is looked at: for {} the loop never runs, and colours is still
        // a default element of kind Undefined.
        if (members != 1) throw context.Error($"expects {Form}, got an empty object");
        if (colours.ValueKind != JsonValueKind.Array || colours.GetArrayLength() == 0)
            throw at.Error($"expects one colour or more, got {ContentValueContext.Describe(colours)}");
        var palette = new Color[colours.GetArrayLength()];
        for (int i = 0; i < palette.Length; i++)
            palette[i] = EngineContentValues.ReadColor(colours[i], at.At($"[{i}]"));
        return new ColorRange(palette);
    }

    /// A colour, or [[colour, time], ...].
    private static Gradient ReadGradient(JsonElement json, ContentValueContext context)
    {
        // A leading number means one colour written as numbers, such as [1, 0.5, 0]. An empty
        // array is taken as a key list instead, and the constructor then refuses it for having no
        // key.
        if (json.ValueKind != JsonValueKind.Array || (json.GetArrayLength() > 0 && json[0].ValueKind == JsonValueKind.Number))
            return new Gradient(EngineContentValues.ReadColor(json, context));
        int count = json.GetArrayLength();
        var colors = new Color[count];
        float[] times = new float[count];
        for (int i = 0; i < count; i++)
        {
            ContentValueContext at = context.At($"[{i}]");
            JsonElement key = Pair(json[i], at, "[colour, time]");
            colors[i] = EngineContentValues.ReadColor(key[0], at.At("[0]"));
            times[i] = Number(key[1], at.At("[1]"));
        }
        // Only the constructor is inside the try, so errors about a single key keep their own
        // position, while broken key rules, such as times 0.5 then 0.2, are reported against the
        // whole value.
        try
        {
            return new Gradient(colors, times);
        }
        catch (ArgumentException e)
        {
            throw context.Error(FirstSentence(e));
        }
    }

    /// A number, or [[value, time], ...].
    private static Curve ReadCurve(JsonElement json, ContentValueContext context)
    {
        if (json.ValueKind == JsonValueKind.Number) return new Curve(Number(json, context));
        if (json.ValueKind != JsonValueKind.Array)
            throw context.Error($"expects a number or [[value, time], ...], got {ContentValueContext.Describe(json)}");
        int count = json.GetArrayLength();
        float[] values = new float[count];
        float[] times = new float[count];
        for (int i = 0; i < count; i++)
        {
            ContentValueContext at = context.At($"[{i}]");
            JsonElement key = Pair(json[i], at, "[value, time]");
            values[i] = Number(key[0], at.At("[0]"));
            times[i] = Number(key[1], at.At("[1]"));
        }
        // Number has already refused values that are not finite, so what can still fail here is an
        // empty list or times out of range or order.
        try
        {
            return new Curve(values, times);
        }
        catch (ArgumentException e)
        {
            throw context.Error(FirstSentence(e));
        }
    }

    /// [time, count].
    private static ParticleBurst ReadBurst(JsonElement json, ContentValueContext context)
    {
        JsonElement pair = Pair(json, context, "[time, count]");
        float time = Number(pair[0], context.At("[0]"));
        if (time < 0f) throw context.At("[0]").Error($"a burst comes at zero or more seconds, got {ContentValueContext.Describe(pair[0])}");
        JsonElement count = pair[1];
        // The kind is tested first because TryGetInt32 throws on anything but a number; it returns
        // false for 2.5 or 3000000000.
        if (count.ValueKind != JsonValueKind.Number || !count.TryGetInt32(out int n) || n < 0)
            throw context.At("[1]").Error($"expects a whole number of particles, zero or more, got {ContentValueContext.Describe(count)}");
        return new ParticleBurst(time, n);
    }

    /// <summary>
    /// Guarantees exactly two elements, so callers can index [0] and [1]; what kind each element is
    /// remains for them to check.
    /// </summary>
    private static JsonElement Pair(JsonElement json, ContentValueContext context, string form)
    {
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 2) return json;
        throw context.Error($"expects {form}, got {ContentValueContext.Describe(json)}");
    }

    private static float Number(JsonElement json, ContentValueContext context)
    {
        if (json.ValueKind == JsonValueKind.Number)
        {
            // The cast can overflow: 1e39 fits a double but becomes infinity as a float, fails the
            // finite test and reaches the throw below.
            float value = (float)json.GetDouble();
            if (float.IsFinite(value)) return value;
        }
        throw context.Error($"expects a number, got {ContentValueContext.Describe(json)}");
    }

    private static string FirstSentence(ArgumentException e)
    {
        // ArgumentException appends " (Parameter 'x')", which means nothing to a content author.
        string message = e.Message;
        int cut = message.IndexOf(" (Parameter", StringComparison.Ordinal);
        // "at least one key is needed (Parameter 'times')" is cut to "at least one key is needed";
        // a message without the suffix is returned whole.
        return cut < 0 ? message : message[..cut];
    }
}
