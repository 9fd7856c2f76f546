/*
 * Walks the listed prefabs as JSON trees and turns each object under a "mesh" key into a factory
 * stored under a readable name. Names and Get share that dictionary through a Lazy, so the files
 * are read once, on first use of either. Listing names builds no mesh; Get runs the factory and
 * converts its result, and it throws for a key that Names does not list.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;

namespace Slicing.Tests.Support;

/// The meshes the shipped characters are built of, read from their prefabs: each distinct primitive once, by the
/// name a theory can list.
public static class ShippedMeshes
{
    private static readonly string[] Prefabs =
    {
        "Assets/GameMain/Entities/Characters/MyPlayer_10001.prefab",
        "Assets/GameMain/Entities/Npcs/Npc_3001.prefab",
        "Assets/GameMain/Entities/Npcs/Npc_3002.prefab",
    };

    private static readonly JsonDocumentOptions ContentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Lazy also keeps an exception thrown by Read, so after one failed read each later use throws
    /// the same one again.
    /// </summary>
    private static readonly Lazy<Dictionary<string, Func<Mesh>>> s_meshes = new(Read);

    /// <summary>
    /// Ordinal order keeps the list the same whatever the culture or the order in which prefabs
    /// were read.
    /// </summary>
    public static IEnumerable<string> Names => s_meshes.Value.Keys.Order(StringComparer.Ordinal);

    public static MeshBuffer Get(string name) => TestShapes.FromMesh(s_meshes.Value[name]());

    private static Dictionary<string, Func<Mesh>> Read()
    {
        // Climbs from the test binaries to the folder holding the solution, since the prefab paths
        // are relative to it. GetDirectoryName gives null at the file system's root, which ends
        // the climb with an exception.
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Brisquel.sln"))) root = Path.GetDirectoryName(root) ?? throw new DirectoryNotFoundException("No Brisquel.sln above the test binaries.");
        var meshes = new Dictionary<string, Func<Mesh>>();
        foreach (string prefab in Prefabs)
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, prefab)), ContentOptions);
            Collect(document.RootElement, prefab, meshes);
        }
        if (meshes.Count == 0) throw new InvalidDataException("The character prefabs name no meshes.");
        return meshes;
    }

    /// <summary>
    /// Depth-first search. A matched mesh object is not searched further, and a "mesh" member that
    /// is not an object is walked like any other value.
    /// </summary>
    private static void Collect(JsonElement element, string prefab, Dictionary<string, Func<Mesh>> meshes)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement item in element.EnumerateArray()) Collect(item, prefab, meshes);
            return;
        }
        if (element.ValueKind != JsonValueKind.Object) return;
        foreach (JsonProperty member in element.EnumerateObject())
        {
            if (member.Name == "mesh" && member.Value.ValueKind == JsonValueKind.Object) Add(member.Value, prefab, meshes);
            else Collect(member.Value, prefab, meshes);
        }
    }

    private static void Add(JsonElement mesh, string prefab, Dictionary<string, Func<Mesh>> meshes)
    {
        int? segments = mesh.TryGetProperty("segments", out JsonElement s) ? s.GetInt32() : null;
        // The shape is the first member not called "segments", so the two may come in either
        // order.
        JsonProperty shape = mesh.EnumerateObject().First(m => m.Name != "segments");
        // The numbers are copied out now because the factories run after Read has disposed the
        // document.
        float[] n = shape.Value.ValueKind == JsonValueKind.Array
            ? shape.Value.EnumerateArray().Select(v => v.GetSingle()).ToArray()
            : new[] { shape.Value.GetSingle() };
        // A cylinder of [0.5, 2] with 12 segments is named "cylinder 0.5 2 /12"; without segments
        // the suffix is dropped.
        string name = $"{shape.Name} {string.Join(" ", n.Select(v => v.ToString(CultureInfo.InvariantCulture)))}"
            + (segments is int count ? $" /{count}" : "");
        // Equal names overwrite each other, which is what removes duplicates. An unknown shape
        // throws here, during the read, not when its mesh is requested.
        meshes[name] = shape.Name switch
        {
            "box" => () => PrimitiveMesh.Box(new Vector3(n[0], n[1], n[2])),
            "sphere" => () => PrimitiveMesh.Sphere(n[0], segments ?? PrimitiveMesh.SphereSegments),
            "capsule" => () => PrimitiveMesh.Capsule(n[0], n[1], segments ?? PrimitiveMesh.CapsuleSegments),
            "cylinder" => () => PrimitiveMesh.Cylinder(n[0], n[1], segments ?? PrimitiveMesh.CylinderSegments),
            "cone" => () => PrimitiveMesh.Cone(n[0], n[1], segments ?? PrimitiveMesh.ConeSegments),
            _ => throw new InvalidDataException($"{prefab}: mesh '{shape.Name}' is not a primitive the sweep can build"),
        };
    }
}
