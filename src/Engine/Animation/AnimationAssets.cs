using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Engine;

/// Loads `.anim` clips and `.controller` controllers through a content loader and keeps one of each per file for
/// that loader, so every animator naming a file shares it. Safe from worker threads. Content fields of type
/// AnimatorController or AnimationClip take the asset path as a string.
public sealed class AnimationAssets
{
    private static readonly ConditionalWeakTable<ContentLoader, AnimationAssets> s_byLoader = new();

    private readonly ContentLoader m_loader;
    private readonly object m_lock = new();
    private readonly Dictionary<string, AnimationClip> m_clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorController> m_controllers = new(StringComparer.Ordinal);

    private AnimationAssets(ContentLoader loader)
    {
        m_loader = loader;
    }

    public static AnimationAssets For(ContentLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        return s_byLoader.GetValue(loader, static l => new AnimationAssets(l));
    }

    public AnimationClip LoadClip(string assetPath) =>
        Load(m_clips, assetPath, text => AnimationClipReader.Read(text, assetPath));

    public AnimatorController LoadController(string assetPath) =>
        Load(m_controllers, assetPath, text => AnimatorControllerReader.Read(text, assetPath, LoadClip));

    /// Reads and parses outside the lock (the content loader takes its own lock, and a template it parses may call
    /// back here); when two threads read one file, the first result is kept so everyone shares it.
    private T Load<T>(Dictionary<string, T> cache, string assetPath, Func<string, T> parse) where T : class
    {
        string full = m_loader.ResolvePath(assetPath);
        lock (m_lock)
        {
            if (cache.TryGetValue(full, out T? cached)) return cached;
        }
        T made = parse(m_loader.LoadText(assetPath).text);
        lock (m_lock)
        {
            if (cache.TryGetValue(full, out T? cached)) return cached;
            cache.Add(full, made);
            return made;
        }
    }

    // Engine is a library, but its converters must be in place before any host or test reads a file.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registers Engine's own content converters at load.")]
    internal static void RegisterConverters()
    {
        ContentValueConverters.Register((json, context) => Load(json, context, ".controller", (assets, path) => assets.LoadController(path)));
        ContentValueConverters.Register((json, context) => Load(json, context, ".anim", (assets, path) => assets.LoadClip(path)));
    }

    private static T Load<T>(JsonElement json, ContentValueContext context, string extension, Func<AnimationAssets, string, T> load)
    {
        if (json.ValueKind != JsonValueKind.String)
            throw context.Error($"expects an asset path \"Assets/...{extension}\", got {ContentValueContext.Describe(json)}");
        try
        {
            return load(For(context.Loader), json.GetString()!);
        }
        catch (ContentException e)
        {
            throw context.Error(e.Message);
        }
    }
}
