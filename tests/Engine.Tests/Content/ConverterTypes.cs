/*
 * Supplies the value type, components and log that content tests load and bind against.
 * Celsius.Read turns a JSON string into degrees, and Weather and Thermostat hold such values
 * singly, in collections and nested. Pressable exposes events, while PressLog offers methods of
 * differing visibility, return type and parameters that record their calls in one static list.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Tests.Content;

/// A value type content writes as "20C" or "68F", read through a registered converter.
public readonly record struct Celsius(float Degrees)
{
    public static Celsius Read(JsonElement json, ContentValueContext context)
    {
        // A value that is not a string becomes empty text, matches neither suffix and reaches the
        // error below, so the number 5 is reported as "got 5".
        string text = json.ValueKind == JsonValueKind.String ? json.GetString()! : "";
        if (text.EndsWith('C')) return new Celsius(float.Parse(text[..^1], CultureInfo.InvariantCulture));
        if (text.EndsWith('F')) return new Celsius((float.Parse(text[..^1], CultureInfo.InvariantCulture) - 32f) * 5f / 9f);
        throw context.Error($"expects a temperature like \"20C\", got {ContentValueContext.Describe(json)}");
    }
}

public sealed class Weather
{
    public Celsius low;
    public Celsius high;
}

public sealed class Thermostat : Behaviour
{
    public Celsius target;
    public Celsius[]? steps;
    public List<Celsius>? history;
    public Weather? weather;
    public Color tint = Color.white;
    public Color[]? palette;
}

/// Button-like: content binds `onPress` to methods elsewhere in the file.
public sealed class Pressable : Behaviour
{
    public BoundEvent onPress = new();
    public BoundEvent? other;
}

public sealed class PressLog : Behaviour
{
    /// <summary>
    /// Shared by all instances and not emptied here, so entries last until a caller clears them.
    /// </summary>
    public static readonly List<string> Log = new();

    public void Open() => Log.Add(name + ".Open");

    private void Close() => Log.Add(name + ".Close");

    private int Count()
    {
        // Logs before counting, so the result includes this call's own entry.
        Log.Add(name + ".Count");
        return Log.Count;
    }

    public void WithArgument(int value) => Log.Add(name + ".WithArgument" + value);
}
