using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;

namespace Brisquel.Desktop;

/// Reads an input script: one JSON object a line, each with the frame it is handed to the game before, in frame
/// order, after an optional first line with the recorded run's seed. Blank lines are skipped. The lines:
///
///   {"seed":5}                                                the run's seed; only as the first line
///   {"frame":40,"pointer":0,"x":270,"y":612.5,"down":true}   pointer 0 (the mouse; touches 1-10) at x, y, pressed or not
///   {"frame":44,"pointer":0,"gone":true}                      the pointer left (a lifted touch, the mouse off the window)
///   {"frame":60,"key":"Right","down":true}                    a key went down (or up, "down":false)
///   {"frame":70,"pad":"South","down":true}                    a gamepad button went down (or up, "down":false)
///   {"frame":71,"axis":"LeftX","value":-0.8}                  a stick axis stands at value, from -1 to 1 (0 until one says)
///   {"frame":1,"screen":[540,960]}                            the screen size in pixels (720x1280 until one says)
///   {"frame":7,"dt":0.0172}                                   this frame lasts dt seconds (at most 0.1) instead of 1/60
///   {"frame":600,"end":true}                                  the recorded run stopped after this frame
///
/// A bad line throws FormatException naming the file and line.
public static class InputScriptReader
{
    /// A day of frames at 60 a second: a frame number past it is a damaged line, not a run anyone recorded.
    public const int MaxFrame = 60 * 60 * 60 * 24;

    /// The window hands the game no longer frame than this (it clamps a stall), so a longer recorded one is damage.
    public const float MaxFrameSeconds = 0.1f;

    private static readonly Dictionary<string, Key> s_keys = BuildNames<Key>(Key.None);
    private static readonly Dictionary<string, GamepadButton> s_padButtons = BuildNames<GamepadButton>(GamepadButton.None);
    private static readonly Dictionary<string, GamepadAxis> s_padAxes = BuildNames<GamepadAxis>(null);

    /// <summary>
    /// The lines are read lazily, so a file that fails to open or breaks off part way throws from
    /// inside the loop, not as a `FormatException`. A file with no events gives an empty script,
    /// and `Seed` stays null when there is no seed line.
    /// </summary>
    public static InputScript Read(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var events = new List<InputScriptEvent>();
        int? seed = null;
        int lineNumber = 0;
        bool first = true;
        bool ended = false;
        foreach (string line in File.ReadLines(path))
        {
            // Counted before the blank check, so the number in a message matches what an editor
            // shows.
            lineNumber++;
            if (string.IsNullOrWhiteSpace(line))
                continue;
            string where = $"{path}:{lineNumber}";
            // Blank lines were skipped above, so they may still trail the end line.
            if (ended)
                throw new FormatException($"{where}: nothing may follow the end line");
            // Taken and cleared before parsing: the first line that is not blank uses up the one
            // chance to be the seed line, whatever it holds.
            bool isFirst = first;
            first = false;
            if (ReadLine(line, where, isFirst, out int lineSeed) is not InputScriptEvent e)
            {
                seed = lineSeed;
                continue;
            }
            // Equal frames are fine, as one frame can take several events: after frame 44 another
            // 44 passes and 43 throws. `InputReplay` relies on this order, because it stops at the
            // first event beyond the frame it is asked for.
            if (events.Count > 0 && e.Frame < events[^1].Frame)
                throw new FormatException($"{where}: frame {e.Frame} is earlier than frame {events[^1].Frame} above it; lines go in frame order");
            // The end line is stored as an event too, so it sets `LastFrame`: with the last key at
            // frame 580 and the end at 600, the script runs to 600.
            ended = e.Kind == InputScriptEvent.EventKind.End;
            events.Add(e);
        }
        return new InputScript(path, seed, events);
    }

    /// The line's event, or null for the seed line (its seed in `seed`).
    private static InputScriptEvent? ReadLine(string line, string where, bool first, out int seed)
    {
        seed = 0;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{where}: not a JSON object ({e.Message})");
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"{where}: not a JSON object");
            RequireValidText(root, where);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty member in root.EnumerateObject())
            {
                if (!seen.Add(member.Name))
                    throw new FormatException($"{where}: member \"{member.Name}\" appears twice");
            }

            if (seen.Contains("seed"))
            {
                if (!first)
                    throw new FormatException($"{where}: the \"seed\" line can only be the first line");
                Only(seen, where, "seed");
                return WholeNumber(root.GetProperty("seed"), out seed)
                    ? null
                    : throw new FormatException($"{where}: \"seed\" expects a whole number, got {root.GetProperty("seed").GetRawText()}");
            }
            if (!seen.Contains("frame") || !WholeNumber(root.GetProperty("frame"), out int frame) || frame < 1 || frame > MaxFrame)
            {
                string got = seen.Contains("frame") ? $", got {root.GetProperty("frame").GetRawText()}" : "";
                throw new FormatException($"{where}: expects \"frame\", a whole number from 1 to {MaxFrame}{got}");
            }

            if (seen.Contains("pointer"))
                return seen.Contains("gone") ? ReadGone(root, seen, frame, where) : ReadPointer(root, seen, frame, where);
            if (seen.Contains("key"))
            {
                Only(seen, where, "frame", "key", "down");
                string? name = root.GetProperty("key").ValueKind == JsonValueKind.String ? root.GetProperty("key").GetString() : null;
                if (name == null || !s_keys.TryGetValue(name, out Key key))
                    throw new FormatException($"{where}: \"key\" expects a key name such as \"Right\", got {root.GetProperty("key").GetRawText()}");
                return new InputScriptEvent(frame, InputScriptEvent.EventKind.Key, Key: key, Down: Bool(root, "down", where));
            }
            if (seen.Contains("pad"))
            {
                Only(seen, where, "frame", "pad", "down");
                GamepadButton button = Name(root, "pad", s_padButtons, "a gamepad button such as \"South\"", where);
                return new InputScriptEvent(frame, InputScriptEvent.EventKind.PadButton, PadButton: button, Down: Bool(root, "down", where));
            }
            if (seen.Contains("axis"))
            {
                Only(seen, where, "frame", "axis", "value");
                GamepadAxis axis = Name(root, "axis", s_padAxes, "a stick axis, \"LeftX\" or \"LeftY\"", where);
                JsonElement value = root.GetProperty("value");
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float position) || !float.IsFinite(position)
                    || position < -1f || position > 1f)
                    throw new FormatException($"{where}: \"value\" expects a stick position from -1 to 1, got {value.GetRawText()}");
                return new InputScriptEvent(frame, InputScriptEvent.EventKind.PadAxis, PadAxis: axis, Value: position);
            }
            if (seen.Contains("screen"))
            {
                Only(seen, where, "frame", "screen");
                JsonElement size = root.GetProperty("screen");
                if (size.ValueKind != JsonValueKind.Array || size.GetArrayLength() != 2
                    || !Positive(size[0], out float width) || !Positive(size[1], out float height))
                    throw new FormatException($"{where}: \"screen\" expects [width, height], both above 0");
                return new InputScriptEvent(frame, InputScriptEvent.EventKind.Screen, Position: new Vector2(width, height));
            }
            if (seen.Contains("dt"))
            {
                Only(seen, where, "frame", "dt");
                JsonElement dt = root.GetProperty("dt");
                if (dt.ValueKind != JsonValueKind.Number || !dt.TryGetSingle(out float seconds) || !float.IsFinite(seconds)
                    || seconds < 0f || seconds > MaxFrameSeconds)
                    throw new FormatException(
                        $"{where}: \"dt\" expects seconds from 0 to {MaxFrameSeconds.ToString(CultureInfo.InvariantCulture)}, got {dt.GetRawText()}");
                return new InputScriptEvent(frame, InputScriptEvent.EventKind.FrameTime, Seconds: seconds);
            }
            if (seen.Contains("end"))
            {
                Only(seen, where, "frame", "end");
                if (root.GetProperty("end").ValueKind != JsonValueKind.True)
                    throw new FormatException($"{where}: \"end\" expects true");
                return new InputScriptEvent(frame, InputScriptEvent.EventKind.End);
            }
            throw new FormatException($"{where}: expects one of \"pointer\", \"key\", \"pad\", \"axis\", \"screen\", \"dt\" or \"end\"");
        }
    }

    /// <summary>
    /// Positions may be negative or fractional, so a pointer outside the screen can be recorded.
    /// </summary>
    private static InputScriptEvent ReadPointer(JsonElement root, HashSet<string> seen, int frame, string where)
    {
        Only(seen, where, "frame", "pointer", "x", "y", "down");
        var position = new Vector2(Number(root, "x", where), Number(root, "y", where));
        return new InputScriptEvent(frame, InputScriptEvent.EventKind.Pointer, PointerId(root, where), position, Bool(root, "down", where));
    }

    private static InputScriptEvent ReadGone(JsonElement root, HashSet<string> seen, int frame, string where)
    {
        Only(seen, where, "frame", "pointer", "gone");
        if (root.GetProperty("gone").ValueKind != JsonValueKind.True)
            throw new FormatException($"{where}: \"gone\" expects true");
        return new InputScriptEvent(frame, InputScriptEvent.EventKind.PointerGone, PointerId(root, where));
    }

    /// `allowed`: the line's members, its kind first after "frame".
    private static void Only(HashSet<string> seen, string where, params string[] allowed)
    {
        // Picks the name used in messages: "frame", "end" gives index 1, "end", while the seed
        // line's single entry gives index 0, "seed".
        string kind = allowed[Math.Min(1, allowed.Length - 1)];
        // Two passes make the match exact: the first refuses extra members, the second missing
        // ones.
        foreach (string name in seen)
        {
            if (Array.IndexOf(allowed, name) < 0)
                throw new FormatException($"{where}: unknown member \"{name}\" on a \"{kind}\" line");
        }
        foreach (string name in allowed)
        {
            if (!seen.Contains(name))
                throw new FormatException($"{where}: a \"{kind}\" line needs \"{name}\"");
        }
    }

    private static int PointerId(JsonElement root, string where) =>
        WholeNumber(root.GetProperty("pointer"), out int id) && id >= 0
            ? id
            : throw new FormatException($"{where}: \"pointer\" expects a whole number, 0 or more, got {root.GetProperty("pointer").GetRawText()}");

    /// Reading a number out of a string or an array throws rather than answering false, so the kind comes first.
    private static bool WholeNumber(JsonElement value, out int number)
    {
        number = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out number);
    }

    /// JSON lets a string escape half a surrogate pair ("\ud800"), which no .NET string can hold: reading such a name
    /// or value throws. Checked once here, so every later read of the line is safe.
    private static void RequireValidText(JsonElement element, string where)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (JsonProperty member in element.EnumerateObject())
                {
                    try
                    {
                        _ = member.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        throw new FormatException($"{where}: a member name holds half a surrogate pair (such as \"\\ud800\"), not text");
                    }
                    RequireValidText(member.Value, where);
                }
                break;
            case JsonValueKind.Array:
                foreach (JsonElement item in element.EnumerateArray())
                    RequireValidText(item, where);
                break;
            case JsonValueKind.String:
                try
                {
                    _ = element.GetString();
                }
                catch (InvalidOperationException)
                {
                    throw new FormatException($"{where}: the string {element.GetRawText()} holds half a surrogate pair, not text");
                }
                break;
        }
    }

    /// <summary>
    /// A literal too large for a float, such as 1e39, is refused as well, so no infinity reaches
    /// the game.
    /// </summary>
    private static float Number(JsonElement root, string name, string where)
    {
        JsonElement value = root.GetProperty(name);
        return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number)
            ? number
            : throw new FormatException($"{where}: \"{name}\" expects a number of pixels");
    }

    private static bool Bool(JsonElement root, string name, string where) => root.GetProperty(name).ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"{where}: \"{name}\" expects true or false"),
    };

    private static bool Positive(JsonElement value, out float number)
    {
        // The checks below can stop before the parse assigns `number`, so it needs a value first.
        number = 0f;
        return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out number) && float.IsFinite(number) && number > 0f;
    }

    private static T Name<T>(JsonElement root, string member, Dictionary<string, T> names, string what, string where) where T : struct
    {
        JsonElement value = root.GetProperty(member);
        string? name = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        return name != null && names.TryGetValue(name, out T found)
            ? found
            : throw new FormatException($"{where}: \"{member}\" expects {what}, got {value.GetRawText()}");
    }

    /// Every name of `T` but `none`'s, as the recorder writes them.
    private static Dictionary<string, T> BuildNames<T>(T? none) where T : struct, Enum
    {
        var names = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (T value in Enum.GetValues<T>())
        {
            if (none is not T skipped || !EqualityComparer<T>.Default.Equals(value, skipped))
                names.Add(value.ToString(), value);
        }
        return names;
    }
}
