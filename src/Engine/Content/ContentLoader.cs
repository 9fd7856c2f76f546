using System.Collections.Concurrent;

namespace Engine;

/// Maps asset paths ("Assets/...") to files under the runtime's content root and loads them. Each kind of asset has
/// a parser and a cache: texts, prefab and scene templates, OBJ meshes, animation clips and controllers are built in, other kinds register theirs
/// (`RegisterKind`). Loading is safe from any thread and `LoadAsync` parses on the thread pool; instantiating
/// happens on the main thread.
public sealed partial class ContentLoader
{
    /// The largest content file a parser reads; a larger one is refused with its size rather than filling memory.
    public const int MaxFileBytes = 64 * 1024 * 1024;

    private readonly AssetResolver m_resolver;
    private readonly ConcurrentDictionary<Type, Delegate> m_parsers = new();

    internal ContentLoader(Runtime runtime)
    {
        Runtime = runtime;
        m_resolver = new AssetResolver(runtime.ContentRoot);
        RegisterKind(file => new TextAsset(Path.GetFileNameWithoutExtension(file.AssetPath), file.AssetPath, file.ReadAllText()));
        RegisterKind(file => new PrefabTemplate(this, file.AssetPath, TemplateReader.ReadPrefab(this, file.AssetPath, file.ReadAllText())));
        RegisterKind(file => new SceneTemplate(file.AssetPath, TemplateReader.ReadScene(this, file.AssetPath, file.ReadAllText())));
        RegisterKind(MeshContent.ParseObj);
        RegisterKind(file => AnimationClipReader.Read(file.ReadAllText(), file.AssetPath));
        RegisterKind(file => AnimatorControllerReader.Read(file.ReadAllText(), file.AssetPath, Load<AnimationClip>));
    }

    internal Runtime Runtime { get; }

    internal AssetResolver Resolver => m_resolver;

    /// The component types this runtime's content may name.
    public ComponentRegistry Components { get; } = new();

    /// Meshes made from shape descriptions, one per shape and sizes, shared by every object that names them.
    internal ConcurrentDictionary<string, Mesh> ShapeMeshes { get; } = new(StringComparer.Ordinal);

    /// With a variant v, "name.v.ext" is loaded where it exists instead of "name.ext". Set it before loading:
    /// what was loaded stays cached under the file it came from.
    public string? Variant
    {
        get => m_resolver.Variant;
        set => m_resolver.Variant = value;
    }

    /// The file an asset path names, by the rules of `AssetPath` (the current variant's file where there is one);
    /// a refused path throws a ContentException naming it.
    public string ResolvePath(string assetPath) => m_resolver.Resolve(assetPath);

    /// Whether the file exists; a path `ResolvePath` refuses still throws.
    public bool Exists(string assetPath) => File.Exists(ResolvePath(assetPath));

    /// The text of a file read afresh, never cached (a file rewritten during the run reads anew), through the same checks
    /// as every load: only a regular file inside the content root, at most `maxBytes`. Null when there is no such
    /// file; a refused path and every other failure throw a ContentException naming the file.
    public string? ReadText(string assetPath, int maxBytes) => m_resolver.ReadText(assetPath, maxBytes);

    /// Teaches the loader a kind of asset: `Load<T>` and `LoadAsync<T>` parse files with `parse`, once per file.
    /// Register before the first load of that kind; a kind has one parser.
    public void RegisterKind<T>(ContentParser<T> parse)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(parse);
        if (!m_parsers.TryAdd(typeof(T), parse))
            throw new InvalidOperationException($"Content of kind '{typeof(T).Name}' already has a parser.");
    }

    public bool HasKind<T>()
        where T : class => m_parsers.ContainsKey(typeof(T));

    public TextAsset LoadText(string assetPath) => Load<TextAsset>(assetPath);

    /// The parsed template of a prefab file, read once and cached.
    public PrefabTemplate LoadPrefab(string assetPath) => Load<PrefabTemplate>(assetPath);

    public GameObject Instantiate(string prefabAssetPath, Transform? parent = null)
    {
        ObjectDisposedException.ThrowIf(Runtime.IsDisposed, Runtime);
        return LoadPrefab(prefabAssetPath).Instantiate(parent);
    }

    internal SceneTemplate LoadSceneTemplate(string assetPath) => Load<SceneTemplate>(assetPath);

    /// A prefab named inside another file: a bad path, a missing file or a cycle is reported where it is named.
    internal PrefabTemplate LoadNestedPrefab(string assetPath, string file, string jsonPath)
    {
        string full;
        try
        {
            full = ResolvePath(assetPath);
        }
        catch (ContentException e)
        {
            throw ContentException.At(file, jsonPath, e.Message);
        }
        if (!IsLoaded<PrefabTemplate>(full) && !File.Exists(full))
            throw ContentException.At(file, jsonPath, $"prefab '{assetPath}' not found");
        return LoadResolved<PrefabTemplate>(assetPath, full)
            ?? throw ContentException.At(file, jsonPath, $"prefab '{assetPath}' contains itself");
    }

    internal TextAsset LoadNestedText(string assetPath, string file, string jsonPath)
    {
        try
        {
            if (!Exists(assetPath)) throw new ContentException($"text asset '{assetPath}' not found");
            return LoadText(assetPath);
        }
        catch (ContentException e)
        {
            throw ContentException.At(file, jsonPath, e.Message);
        }
    }

    private ContentParser<T> ParserOf<T>()
        where T : class =>
        m_parsers.TryGetValue(typeof(T), out Delegate? parse)
            ? (ContentParser<T>)parse
            : throw new InvalidOperationException($"No parser is registered for content of kind '{typeof(T).Name}'.");
}
