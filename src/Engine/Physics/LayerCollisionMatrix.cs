/*
 * Keeps which layers meet as a symmetric table of bits, beside the layer names and the gravity
 * that come from the same JSON settings. `Load` falls back to the constructor's defaults when the
 * settings file is absent; otherwise it hands the text to `Parse`, which clears those defaults,
 * reads names and gravity, and only then turns the named pairs into bits through `SetCollide`.
 * Content that breaks the expected form is reported as a `ContentException` carrying the place in
 * the file. Afterwards the collision filter asks `Collide` about pairs of shapes, and `LayerMask`
 * resolves names through `IndexOf` and `NameOf`.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// Which pairs of the 32 layers meet (contacts, triggers) and the layer names, as the project's physics settings give
/// them. Without a settings file every layer meets every layer.
public sealed class LayerCollisionMatrix
{
    public const string SettingsPath = "Assets/ProjectSettings/Physics.json";
    public const int LayerCount = 32;

    /// <summary>
    /// `JsonDocument` rejects comments and trailing commas by default; with these options a
    /// settings file may hold both.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Bit b of row a is set when layers a and b meet, and bit a of row b always agrees. If 0 and 3
    /// meet, row 0 holds 0x8 and row 3 holds 0x1.
    /// </summary>
    private readonly uint[] m_rows = new uint[LayerCount];
    /// <summary>
    /// Indexed by layer; an empty string marks a layer without a name.
    /// </summary>
    private readonly string[] m_names = new string[LayerCount];

    public LayerCollisionMatrix()
    {
        Array.Fill(m_rows, uint.MaxValue);
        Array.Fill(m_names, "");
        m_names[0] = "Default";
    }

    /// The settings file's gravity, or the standard one.
    public Vector3 Gravity { get; private set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Expects both layers in 0 to 31. Reading one row is enough because the table is symmetric.
    /// </summary>
    public bool Collide(int a, int b) => (m_rows[a] & (1u << b)) != 0;

    /// The layers `layer` meets, one bit each.
    public uint MaskOf(int layer) => m_rows[layer];

    /// <summary>
    /// Both layers are checked before either row is written, so a bad argument leaves the table
    /// unchanged. Passing the same layer twice sets whether it meets itself.
    /// </summary>
    public void SetCollide(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            m_rows[a] |= 1u << b;
            m_rows[b] |= 1u << a;
        }
        else
        {
            // The inverted mask clears one bit and keeps the rest: for b = 3 it is 0xFFFFFFF7.
            m_rows[a] &= ~(1u << b);
            m_rows[b] &= ~(1u << a);
        }
    }

    /// Empty for an unnamed layer.
    public string NameOf(int layer)
    {
        CheckLayer(layer);
        return m_names[layer];
    }

    /// -1 when no layer has that name.
    public int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Unnamed layers are stored as empty strings, so a search for one would return the first
        // unnamed layer instead of -1.
        if (name.Length == 0) return -1;
        // The match is exact, including case: "default" does not find "Default".
        return Array.IndexOf(m_names, name);
    }

    /// Reads the settings file when the content has one; a broken file throws, naming the file and JSON path.
    public static LayerCollisionMatrix Load(ContentLoader content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (!content.Exists(SettingsPath)) return new LayerCollisionMatrix();
        return Parse(content.LoadText(SettingsPath).text, SettingsPath);
    }

    /// Only the listed pairs meet. `file` names the source in errors.
    public static LayerCollisionMatrix Parse(string json, string file)
    {
        ArgumentNullException.ThrowIfNull(json);
        var matrix = new LayerCollisionMatrix();
        // Drops the constructor's "Default", which would otherwise make a file that names layer 0
        // fail as naming it twice.
        Array.Fill(matrix.m_names, "");
        // Starting from no pairs means even a layer meeting itself has to be listed, as a pair
        // with the same name twice.
        Array.Fill(matrix.m_rows, 0u);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_options);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}:{e.LineNumber + 1}: not valid JSON: {e.Message}", e);
        }
        // The elements read below are views into the document, so all reading ends before it is
        // disposed; the matrix keeps only strings and numbers.
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw ContentException.At(file, "$", "expects an object");
            foreach (JsonProperty member in root.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "comment":
                        break;
                    case "gravity":
                        matrix.Gravity = ReadVector(member.Value, file, "$.gravity");
                        break;
                    case "layers":
                        ReadLayers(matrix, member.Value, file);
                        break;
                    // Accepted here only so that the default case does not reject it.
                    case "collidingPairs":
                        break;
                    // A misspelt member stops the load instead of being silently ignored.
                    default:
                        throw ContentException.At(file, "$." + member.Name, $"unknown member '{member.Name}'");
                }
            }
            // Pairs name layers, so they are read once every name is known.
            if (root.TryGetProperty("collidingPairs", out JsonElement pairs)) ReadPairs(matrix, pairs, file);
        }
        return matrix;
    }

    /// <summary>
    /// Each entry carries its own index, so entries may come in any order and leave gaps.
    /// </summary>
    private static void ReadLayers(LayerCollisionMatrix matrix, JsonElement layers, string file)
    {
        if (layers.ValueKind != JsonValueKind.Array) throw ContentException.At(file, "$.layers", "expects an array");
        int i = 0;
        foreach (JsonElement layer in layers.EnumerateArray())
        {
            string path = $"$.layers[{i++}]";
            if (layer.ValueKind != JsonValueKind.Object
                || !layer.TryGetProperty("index", out JsonElement index) || !index.TryGetInt32(out int n)
                || !layer.TryGetProperty("name", out JsonElement name) || name.ValueKind != JsonValueKind.String)
                throw ContentException.At(file, path, "expects { \"index\": 0..31, \"name\": \"...\" }");
            // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
            // comparison covers both ends of the range.
            if ((uint)n >= LayerCount) throw ContentException.At(file, path + ".index", $"layer {n} is not in 0..31");
            string text = name.GetString()!;
            if (text.Length == 0) throw ContentException.At(file, path + ".name", "a layer name cannot be empty");
            if (matrix.m_names[n].Length > 0) throw ContentException.At(file, path + ".index", $"layer {n} is named twice");
            // Unique names let a pair's name stand for exactly one layer.
            if (matrix.IndexOf(text) >= 0) throw ContentException.At(file, path + ".name", $"the name '{text}' is used twice");
            matrix.m_names[n] = text;
        }
    }

    /// <summary>
    /// Needs the names already in the matrix. The order within a pair does not matter, and a
    /// repeated pair changes nothing.
    /// </summary>
    private static void ReadPairs(LayerCollisionMatrix matrix, JsonElement pairs, string file)
    {
        if (pairs.ValueKind != JsonValueKind.Array) throw ContentException.At(file, "$.collidingPairs", "expects an array");
        int i = 0;
        foreach (JsonElement pair in pairs.EnumerateArray())
        {
            string path = $"$.collidingPairs[{i++}]";
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                throw ContentException.At(file, path, "expects two layer names");
            int a = LayerIn(matrix, pair[0], file, path + "[0]");
            int b = LayerIn(matrix, pair[1], file, path + "[1]");
            matrix.SetCollide(a, b, true);
        }
    }

    /// <summary>
    /// Turns the -1 of `IndexOf` into an error at the name's own path; an empty name ends there
    /// too.
    /// </summary>
    private static int LayerIn(LayerCollisionMatrix matrix, JsonElement name, string file, string path)
    {
        if (name.ValueKind != JsonValueKind.String) throw ContentException.At(file, path, "expects a layer name");
        int index = matrix.IndexOf(name.GetString()!);
        if (index < 0) throw ContentException.At(file, path, $"no layer is named '{name.GetString()}'");
        return index;
    }

    private static Vector3 ReadVector(JsonElement value, string file, string path)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
            throw ContentException.At(file, path, "expects three numbers");
        float[] v = new float[3];
        for (int i = 0; i < 3; i++)
        {
            // The kind is tested first because `TryGetSingle` throws on anything but a number. The
            // finite test catches numbers beyond float's range, such as 1e39, which can be read as
            // infinity.
            if (value[i].ValueKind != JsonValueKind.Number || !value[i].TryGetSingle(out v[i]) || !float.IsFinite(v[i]))
                throw ContentException.At(file, path, "expects three numbers");
        }
        return new Vector3(v[0], v[1], v[2]);
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }
}
