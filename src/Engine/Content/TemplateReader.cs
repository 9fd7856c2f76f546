/*
 * Builds a tree of ObjectTemplate from the JSON text of one file. ReadPrefab and ReadScene each
 * make a reader for that file alone, parse the text, read the objects depth first through
 * ReadObject, and then bind references. Binding has to come last, because a field may point to an
 * object that stands later in the file. ReadObject hands components to ReadComponents, which adds
 * them or merges them into those of a nested prefab, and ReadComponent reads each field through
 * ReadValue. The references met on the way gather in m_references, the state shared by the whole
 * read.
 */
using System.Text.Json;

namespace Engine;

/// Reads one scene or prefab file into templates. Every mistake is a ContentException naming the file and the
/// JSON path, e.g. `Assets/Ui/Home.prefab: $.children[2].components[0].m_Speed: unknown member 'm_Speed' on 'Foo'`.
internal sealed partial class TemplateReader
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly ContentLoader m_loader;
    private readonly string m_file;
    /// <summary>
    /// Grows while objects are read, across all roots of the file. The owner is kept beside each
    /// reference because the reference alone does not say which object holds it.
    /// </summary>
    private readonly List<(ObjectTemplate Owner, ReferenceValue Reference)> m_references = new();

    /// <summary>
    /// Private because a reader is good for one file only: m_references would otherwise carry over
    /// into the next read.
    /// </summary>
    private TemplateReader(ContentLoader loader, string file)
    {
        m_loader = loader;
        m_file = file;
    }

    public static ObjectTemplate ReadPrefab(ContentLoader loader, string file, string text)
    {
        var reader = new TemplateReader(loader, file);
        using JsonDocument document = reader.Parse(text);
        ObjectTemplate root = reader.ReadObject(document.RootElement, "$");
        // A prefab has a single root; it is wrapped in a list so that prefabs and scenes bind in
        // the same way.
        reader.BindReferences(new List<ObjectTemplate> { root });
        return root;
    }

    /// <summary>
    /// An empty array is a valid scene and returns an empty list.
    /// </summary>
    public static List<ObjectTemplate> ReadScene(ContentLoader loader, string file, string text)
    {
        var reader = new TemplateReader(loader, file);
        using JsonDocument document = reader.Parse(text);
        JsonElement top = document.RootElement;
        if (top.ValueKind != JsonValueKind.Array) throw reader.Error("$", $"a scene is a JSON array of objects, got {Describe(top)}");
        var roots = new List<ObjectTemplate>();
        int index = 0;
        foreach (JsonElement item in top.EnumerateArray()) roots.Add(reader.ReadObject(item, $"$[{index++}]"));
        reader.BindReferences(roots);
        return roots;
    }

    private JsonDocument Parse(string text)
    {
        try
        {
            return JsonDocument.Parse(text, s_options);
        }
        catch (JsonException e)
        {
            string detail = e.Message;
            int cut = detail.IndexOf(" Path:", StringComparison.Ordinal);
            // Some messages end with their own path and position. That tail is cut because the
            // text below states both already.
            if (cut > 0) detail = detail[..cut];
            throw new ContentException(
                $"{m_file}: {e.Path ?? "$"}: invalid JSON at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}: {detail}", e);
        }
    }

    private ContentException Error(string jsonPath, string problem) => ContentException.At(m_file, jsonPath, problem);

    /// <summary>
    /// Returns a new node, or one based on a nested prefab on top of which the members of `json`
    /// are laid. Members left out keep the value the node started with.
    /// </summary>
    private ObjectTemplate ReadObject(JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Error(path, $"an object is a JSON object, got {Describe(json)}");
        ObjectTemplate node;
        int nestedComponents = 0;
        bool[]? overridden = null;
        // Looked up ahead of the loop because the other members override what the prefab gives.
        // Read in file order, a "name" written before "prefab" would be lost.
        if (json.TryGetProperty("prefab", out JsonElement prefab))
        {
            if (prefab.ValueKind != JsonValueKind.String) throw Error(path + ".prefab", $"expects an asset path, got {Describe(prefab)}");
            node = m_loader.LoadNestedPrefab(prefab.GetString()!, m_file, path + ".prefab").Root.CopyForOverride();
            // Taken before this file adds anything, so indexes below this count are the prefab's
            // own components and those from it upwards are additions.
            nestedComponents = node.Components.Count;
            overridden = new bool[nestedComponents];
        }
        else
        {
            node = new ObjectTemplate();
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty member in json.EnumerateObject())
        {
            string at = path + "." + member.Name;
            // JSON itself permits repeated names and EnumerateObject yields each of them, so
            // without this the later one would silently win, or children would be added twice.
            if (!seen.Add(member.Name)) throw Error(at, $"member '{member.Name}' appears twice");
            JsonElement value = member.Value;
            switch (member.Name)
            {
                // Already used above; the case stays so that the default does not refuse it as
                // unknown.
                case "prefab":
                    break;
                case "name":
                    node.Name = ReadString(value, at);
                    break;
                case "active":
                    node.Active = ReadBool(value, at);
                    break;
                case "layer":
                    node.Layer = ReadInt(value, at);
                    // The cast folds both limits into one test: -1 becomes 4294967295, which is
                    // above 31.
                    if ((uint)node.Layer > 31u) throw Error(at, $"a layer is 0 to 31, got {node.Layer}");
                    break;
                case "tag":
                    node.Tag = ReadString(value, at);
                    break;
                case "position":
                    node.Position = ReadVector3(value, at);
                    break;
                case "euler":
                    node.Rotation = EulerAngles.ToQuaternion(ReadVector3(value, at));
                    break;
                case "scale":
                    node.Scale = ReadVector3(value, at);
                    break;
                case "components":
                    ReadComponents(node, value, at, nestedComponents, overridden);
                    break;
                case "children":
                    if (value.ValueKind != JsonValueKind.Array) throw Error(at, $"expects an array of objects, got {Describe(value)}");
                    int index = 0;
                    // Children are appended, so those of a nested prefab stay and come first.
                    foreach (JsonElement child in value.EnumerateArray()) node.Children.Add(ReadObject(child, $"{at}[{index++}]"));
                    break;
                default:
                    throw Error(at, $"unknown member '{member.Name}' on an object");
            }
        }
        return node;
    }

    /// On a nested prefab, an entry whose type the nested root already has sets that component's fields;
    /// any other entry adds a component.
    private void ReadComponents(ObjectTemplate node, JsonElement value, string path, int nestedComponents, bool[]? overridden)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Error(path, $"expects an array of components, got {Describe(value)}");
        int index = 0;
        foreach (JsonElement entry in value.EnumerateArray())
        {
            ComponentTemplate component = ReadComponent(node, entry, $"{path}[{index++}]");
            int target = -1;
            // Each nested component can be overridden once per list. If the prefab has two
            // components of type Foo, the first Foo entry goes to the first, the second to the
            // second, and a third is added as new. The types must be equal; a derived type does
            // not match. Without a prefab the count is zero, so the null `overridden` is not
            // touched.
            for (int i = 0; i < nestedComponents && target < 0; i++)
            {
                if (!overridden![i] && node.Components[i].Type == component.Type) target = i;
            }
            if (target < 0)
            {
                node.Components.Add(component);
                continue;
            }
            overridden![target] = true;
            // The merged component goes back to the same index, which keeps the prefab's component
            // order.
            node.Components[target] = node.Components[target].Merge(component);
        }
    }

    private ComponentTemplate ReadComponent(ObjectTemplate owner, JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Error(path, $"a component is a JSON object, got {Describe(json)}");
        // The type is needed before any other member can be read, since it decides which fields
        // exist, so it may stand anywhere in the entry.
        if (!json.TryGetProperty("type", out JsonElement typeJson) || typeJson.ValueKind != JsonValueKind.String)
            throw Error(path, "a component needs a \"type\" string");
        string typeName = typeJson.GetString()!;
        Type? type = m_loader.Components.Find(typeName);
        if (type == null)
        {
            // Transform gets its own message because its values are members of the object, not of
            // a component.
            string problem = typeName == nameof(Transform) ? "the Transform is set by position, euler and scale"
                : m_loader.Components.IsAmbiguous(typeName) ? $"component type '{typeName}' is ambiguous; use its full name"
                : $"unknown component type '{typeName}'";
            throw Error(path + ".type", problem);
        }

        var fields = new List<FieldAssignment>();
        // Stays null when the file does not mention it, so "not stated" can be told from false.
        bool? enabled = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty member in json.EnumerateObject())
        {
            if (member.Name == "type") continue;
            string at = path + "." + member.Name;
            if (!seen.Add(member.Name)) throw Error(at, $"member '{member.Name}' appears twice");
            // Fields are tried first, so a serialized field that is itself called "enabled" takes
            // the value, and only otherwise does the name mean the behaviour's switch.
            SerializedField? field = SerializedFields.Find(type, member.Name);
            if (field != null)
            {
                fields.Add(new FieldAssignment(field, ReadValue(member.Value, field.FieldType, at, owner)));
            }
            else if (member.Name == "enabled" && typeof(Behaviour).IsAssignableFrom(type))
            {
                enabled = ReadBool(member.Value, at);
            }
            else
            {
                throw Error(at, $"unknown member '{member.Name}' on '{type.Name}'");
            }
        }
        return new ComponentTemplate(type, fields, enabled);
    }
}
