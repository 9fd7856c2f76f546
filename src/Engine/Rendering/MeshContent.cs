using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Engine;

/// Reads mesh sources in content. Each content loader keeps one mesh per source, so every object that names the
/// same shape or file shares one mesh (and the renderer uploads it once).
internal static class MeshContent
{
    // Engine is a library, but its converters must be in place before any host or test reads a file, and no
    // earlier hook of ours runs for every one of them.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registers Engine's own content converters at load.")]
    internal static void RegisterConverters() => ContentValueConverters.Register(Read);

    /// { "box": [x, y, z] }, { "sphere": r }, { "capsule": [r, h] }, { "cylinder": [r, h] }, { "cone": [r, h] },
    /// { "plane": [w, d] }, { "gem": r } or { "obj": "Assets/....obj" }; round shapes may add "segments": n.
    public static Mesh Read(JsonElement json, ContentValueContext context)
    {
        const string Expected = "expects a mesh source: one of box, sphere, capsule, cylinder, cone, plane, gem or obj";
        if (json.ValueKind != JsonValueKind.Object) throw context.Error($"{Expected}, got {ContentValueContext.Describe(json)}");
        JsonProperty source = default;
        int count = 0;
        int? segments = null;
        foreach (JsonProperty member in json.EnumerateObject())
        {
            if (member.Name == "segments")
            {
                segments = Segments(member.Value, context.At("segments"));
                continue;
            }
            source = member;
            count++;
        }
        if (count != 1) throw context.Error($"{Expected}, as the object's only member; got {count} members");
        ContentValueContext at = context.At(source.Name);
        JsonElement value = source.Value;
        if (segments != null && source.Name is not ("sphere" or "capsule" or "cylinder" or "cone" or "gem"))
            throw context.At("segments").Error($"applies to round shapes (sphere, capsule, cylinder, cone, gem), not to a {source.Name}");
        switch (source.Name)
        {
            case "box":
                float[] box = Numbers(value, 3, at);
                return Shape(context.Loader, "box", box, at, () => PrimitiveMesh.Box(new(box[0], box[1], box[2])));
            case "sphere":
                float[] sphere = { Number(value, at), segments ?? PrimitiveMesh.SphereSegments };
                return Shape(context.Loader, "sphere", sphere, at, () => PrimitiveMesh.Sphere(sphere[0], (int)sphere[1]));
            case "capsule":
                float[] capsule = WithSegments(Numbers(value, 2, at), segments ?? PrimitiveMesh.CapsuleSegments);
                return Shape(context.Loader, "capsule", capsule, at, () => PrimitiveMesh.Capsule(capsule[0], capsule[1], (int)capsule[2]));
            case "cylinder":
                float[] cylinder = WithSegments(Numbers(value, 2, at), segments ?? PrimitiveMesh.CylinderSegments);
                return Shape(context.Loader, "cylinder", cylinder, at, () => PrimitiveMesh.Cylinder(cylinder[0], cylinder[1], (int)cylinder[2]));
            case "cone":
                float[] cone = WithSegments(Numbers(value, 2, at), segments ?? PrimitiveMesh.ConeSegments);
                return Shape(context.Loader, "cone", cone, at, () => PrimitiveMesh.Cone(cone[0], cone[1], (int)cone[2]));
            case "gem":
                float[] gem = { Number(value, at), segments ?? PrimitiveMesh.GemSegments };
                return Shape(context.Loader, "gem", gem, at, () => PrimitiveMesh.Gem(gem[0], (int)gem[1]));
            case "plane":
                float[] plane = Numbers(value, 2, at);
                return Shape(context.Loader, "plane", plane, at, () => PrimitiveMesh.Plane(plane[0], plane[1]));
            case "obj":
                if (value.ValueKind != JsonValueKind.String)
                    throw at.Error($"expects an asset path \"Assets/....obj\", got {ContentValueContext.Describe(value)}");
                try
                {
                    return LoadObj(context.Loader, value.GetString()!);
                }
                catch (ContentException e)
                {
                    throw at.Error(e.Message);
                }
            default:
                throw at.Error($"unknown mesh source '{source.Name}'; {Expected}");
        }
    }

    /// The mesh of an OBJ file, read once per loader. The path goes through the loader's checks.
    public static Mesh LoadObj(ContentLoader loader, string assetPath) => loader.Load<Mesh>(assetPath);

    /// The loader's parser for `.obj` files.
    public static Mesh ParseObj(ContentFile file)
    {
        if (!file.Exists) throw new ContentException($"mesh '{file.AssetPath}' not found");
        return ObjMeshReader.Read(file.ReadAllText(), file.AssetPath);
    }

    private static Mesh Shape(ContentLoader loader, string kind, float[] sizes, ContentValueContext at, Func<Mesh> make)
    {
        string key = kind + ":" + string.Join(",", Array.ConvertAll(sizes, s => s.ToString("R", CultureInfo.InvariantCulture)));
        if (loader.ShapeMeshes.TryGetValue(key, out Mesh? cached)) return cached;
        Mesh mesh;
        try
        {
            mesh = make();
        }
        catch (ArgumentException)
        {
            // The trailing segment count of a round shape is checked when read; only the sizes can be wrong here.
            float[] shown = kind is "box" or "plane" ? sizes : sizes[..^1];
            throw at.Error($"a {kind} needs positive sizes, got [{string.Join(", ", Array.ConvertAll(shown, s => s.ToString(CultureInfo.InvariantCulture)))}]");
        }
        // Another thread may have made it meanwhile; keep the first so everyone shares one mesh.
        return loader.ShapeMeshes.GetOrAdd(key, mesh);
    }

    private static int Segments(JsonElement json, ContentValueContext at)
    {
        if (json.ValueKind != JsonValueKind.Number || !json.TryGetInt32(out int segments)
            || segments < PrimitiveMesh.MinSegments || segments > PrimitiveMesh.MaxSegments)
            throw at.Error(string.Create(CultureInfo.InvariantCulture,
                $"expects a whole number of segments from {PrimitiveMesh.MinSegments} to {PrimitiveMesh.MaxSegments}, got {ContentValueContext.Describe(json)}"));
        return segments;
    }

    /// The segment count rides along with the sizes so it is part of the shared mesh's key.
    private static float[] WithSegments(float[] sizes, int segments) => [.. sizes, segments];

    private static float[] Numbers(JsonElement json, int count, ContentValueContext at)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count)
            throw at.Error(string.Create(CultureInfo.InvariantCulture, $"expects {count} numbers, got {ContentValueContext.Describe(json)}"));
        float[] values = new float[count];
        int i = 0;
        foreach (JsonElement item in json.EnumerateArray())
        {
            values[i] = Number(item, at.At(string.Create(CultureInfo.InvariantCulture, $"[{i}]")));
            i++;
        }
        return values;
    }

    private static float Number(JsonElement json, ContentValueContext at)
    {
        if (json.ValueKind != JsonValueKind.Number) throw at.Error($"expects a number, got {ContentValueContext.Describe(json)}");
        float value = (float)json.GetDouble();
        if (!float.IsFinite(value)) throw at.Error($"{ContentValueContext.Describe(json)} is out of range for a float");
        return value;
    }
}
