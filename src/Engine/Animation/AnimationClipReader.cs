/*
 * Turns the JSON text of a clip into an AnimationClip and throws on input that breaks the format.
 * Read takes the clip's own fields first, because the length bounds the key times further down,
 * then passes each curve to ReadCurve. That sends positions and scales to ReadVectors and
 * rotations to ReadRotations, which both size their arrays with KeyCount and let ReadKeyTiming
 * fill in time and mode. A JsonAt goes down beside each element, so an error can name the place
 * that caused it. Nothing is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// Reads an `.anim` file:
/// `{ "length": 1.2, "loop": true, "curves": [ { "path": "Hips/Spine",
///    "position": [ { "time": 0, "value": [0, 1, 0] }, ... ],
///    "rotation": [ { "time": 0, "euler": [0, 90, 0] }, { "time": 0.6, "quaternion": [0, 0, 0, 1], "interpolation": "step" } ],
///    "scale": [ ... ] } ] }`.
/// "name" is optional (the file name otherwise); key times rise strictly and lie in [0, length].
public static class AnimationClipReader
{
    public static AnimationClip Read(string text, string assetPath)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(assetPath);
        using JsonDocument document = AnimationJson.Parse(text, assetPath);
        // The elements are views into the document, which is disposed on return, so strings and
        // numbers have to be taken out before then.
        JsonElement root = document.RootElement;
        var at = new JsonAt(assetPath);
        AnimationJson.Members(root, at, "a clip", "name", "length", "loop", "curves");
        string name = AnimationJson.Has(root, "name", out JsonElement nameJson)
            ? AnimationJson.String(nameJson, at.At("name"))
            : Path.GetFileNameWithoutExtension(assetPath);
        float length = AnimationJson.Number(AnimationJson.Required(root, "length", at, "a clip"), at.At("length"));
        // The negated test also refuses NaN, which `length <= 0f` would let through.
        if (!(length > 0f)) throw at.At("length").Error(string.Create(CultureInfo.InvariantCulture, $"a clip lasts more than 0 seconds, got {length}"));
        // A missing "loop" gives false, since the second half is then not evaluated.
        bool loop = AnimationJson.Has(root, "loop", out JsonElement loopJson) && AnimationJson.Bool(loopJson, at.At("loop"));
        var curves = new List<BoneCurve>();
        // AnimationClip refuses a repeated path too, but only here is the position in the file
        // known. The comparison is ordinal, so "Hips" and "hips" count as two bones.
        var paths = new HashSet<string>(StringComparer.Ordinal);
        // Without "curves" the clip is still valid: it has a length and drives no bone.
        if (AnimationJson.Has(root, "curves", out JsonElement curvesJson))
        {
            int index = 0;
            foreach (JsonElement curve in AnimationJson.List(curvesJson, at.At("curves"), "curves").EnumerateArray())
            {
                JsonAt curveAt = at.At("curves").At(index++);
                BoneCurve read = ReadCurve(curve, curveAt, length);
                if (!paths.Add(read.path)) throw curveAt.At("path").Error($"bone '{read.path}' already has a curve in this clip");
                curves.Add(read);
            }
        }
        return new AnimationClip(name, length, loop, curves, assetPath);
    }

    private static BoneCurve ReadCurve(JsonElement json, JsonAt at, float length)
    {
        AnimationJson.Members(json, at, "a curve", "path", "position", "rotation", "scale");
        JsonElement pathJson = AnimationJson.Required(json, "path", at, "a curve");
        if (pathJson.ValueKind != JsonValueKind.String) throw at.At("path").Error($"expects a bone path like \"Hips/Spine\", got {ContentValueContext.Describe(pathJson)}");
        string path = pathJson.GetString()!;
        // Refuses "/Hips", "Hips/" and "Hips//Spine", each of which would contain a child without
        // a name.
        if (path.StartsWith('/') || path.EndsWith('/') || path.Contains("//", StringComparison.Ordinal))
            throw at.At("path").Error($"a bone path is child names joined by '/', got \"{path}\"");
        // A track left out stays null, while one present with an empty array is an error from
        // KeyCount.
        Vector3Track? position = AnimationJson.Has(json, "position", out JsonElement p) ? ReadVectors(p, at.At("position"), length) : null;
        RotationTrack? rotation = AnimationJson.Has(json, "rotation", out JsonElement r) ? ReadRotations(r, at.At("rotation"), length) : null;
        Vector3Track? scale = AnimationJson.Has(json, "scale", out JsonElement s) ? ReadVectors(s, at.At("scale"), length) : null;
        if (position == null && rotation == null && scale == null) throw at.Error("a curve needs \"position\", \"rotation\" or \"scale\" keys");
        return new BoneCurve(path, position, rotation, scale);
    }

    /// <summary>
    /// The three arrays run in parallel: index i is the same key in each, in file order.
    /// </summary>
    private static Vector3Track ReadVectors(JsonElement json, JsonAt at, float length)
    {
        int count = KeyCount(json, at);
        float[] times = new float[count];
        var values = new Vector3[count];
        var modes = new KeyInterpolation[count];
        int i = 0;
        foreach (JsonElement key in json.EnumerateArray())
        {
            JsonAt keyAt = at.At(i);
            AnimationJson.Members(key, keyAt, "a key", "time", "value", "interpolation");
            ReadKeyTiming(key, keyAt, length, times, modes, i);
            values[i] = AnimationJson.Vector(AnimationJson.Required(key, "value", keyAt, "a key"), keyAt.At("value"));
            i++;
        }
        return new Vector3Track(times, values, modes);
    }

    private static RotationTrack ReadRotations(JsonElement json, JsonAt at, float length)
    {
        int count = KeyCount(json, at);
        float[] times = new float[count];
        var values = new Quaternion[count];
        var modes = new KeyInterpolation[count];
        int i = 0;
        foreach (JsonElement key in json.EnumerateArray())
        {
            JsonAt keyAt = at.At(i);
            AnimationJson.Members(key, keyAt, "a rotation key", "time", "euler", "quaternion", "interpolation");
            ReadKeyTiming(key, keyAt, length, times, modes, i);
            bool euler = AnimationJson.Has(key, "euler", out JsonElement eulerJson);
            bool quaternion = AnimationJson.Has(key, "quaternion", out JsonElement quaternionJson);
            // The flags are equal when both forms are given or neither is, so one comparison
            // refuses both cases.
            if (euler == quaternion) throw keyAt.Error("a rotation key needs exactly one of \"euler\" (degrees) or \"quaternion\" (x, y, z, w)");
            values[i] = euler
                ? EulerAngles.ToQuaternion(AnimationJson.Vector(eulerJson, keyAt.At("euler")))
                : AnimationJson.Rotation(quaternionJson, keyAt.At("quaternion"));
            i++;
        }
        return new RotationTrack(times, values, modes);
    }

    /// <summary>
    /// Refusing an empty list here means a track is never built without a key.
    /// </summary>
    private static int KeyCount(JsonElement json, JsonAt at)
    {
        int count = AnimationJson.List(json, at, "keys").GetArrayLength();
        if (count == 0) throw at.Error("a track needs at least one key");
        return count;
    }

    /// <summary>
    /// Must be called for i = 0, 1, 2 and so on, because each time is checked against the one
    /// stored before it.
    /// </summary>
    private static void ReadKeyTiming(JsonElement key, JsonAt at, float length, float[] times, KeyInterpolation[] modes, int i)
    {
        float time = AnimationJson.Number(AnimationJson.Required(key, "time", at, "a key"), at.At("time"));
        // Both ends are allowed: with a length of 1.2, keys at 0 and 1.2 pass.
        if (time < 0f || time > length)
            throw at.At("time").Error(string.Create(CultureInfo.InvariantCulture, $"a key's time lies in [0, {length}], got {time}"));
        // Equal times fail as well: 0, 0.6, 0.6 throws at the third key.
        if (i > 0 && time <= times[i - 1])
            throw at.At("time").Error(string.Create(CultureInfo.InvariantCulture, $"key times rise strictly: {time} does not come after {times[i - 1]}"));
        times[i] = time;
        modes[i] = KeyInterpolation.Linear;
        if (!AnimationJson.Has(key, "interpolation", out JsonElement mode)) return;
        // The kind is tested first because GetString throws its own exception on a number or
        // object, without the place in the file. Matching is case-sensitive, so "Step" is refused.
        modes[i] = mode.ValueKind == JsonValueKind.String ? mode.GetString() switch
        {
            "linear" => KeyInterpolation.Linear,
            "step" => KeyInterpolation.Step,
            _ => throw at.At("interpolation").Error($"expects \"linear\" or \"step\", got {ContentValueContext.Describe(mode)}"),
        } : throw at.At("interpolation").Error($"expects \"linear\" or \"step\", got {ContentValueContext.Describe(mode)}");
    }
}
