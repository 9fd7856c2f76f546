namespace Engine
{
    /// Maps asset paths ("Assets/...") to files under the runtime's content root and loads them. Parsed templates
    /// and texts are cached; loading is safe from worker threads, instantiating happens on the main thread.
    public sealed class ContentLoader
    {
        private readonly AssetResolver m_resolver;
        private readonly object m_lock = new();
        private readonly Dictionary<string, PrefabTemplate> m_prefabs = new(StringComparer.Ordinal);
        private readonly Dictionary<string, SceneTemplate> m_scenes = new(StringComparer.Ordinal);
        private readonly Dictionary<string, TextAsset> m_texts = new(StringComparer.Ordinal);
        private readonly HashSet<string> m_reading = new(StringComparer.Ordinal);

        internal ContentLoader(Runtime runtime)
        {
            Runtime = runtime;
            m_resolver = new AssetResolver(runtime.ContentRoot);
        }

        internal Runtime Runtime { get; }

        /// The component types this runtime's content may name.
        public ComponentRegistry Components { get; } = new();

        /// The file an asset path names, by the rules of `AssetPath` (the current variant's file where there is one);
        /// a refused path throws a ContentException naming it.
        public string ResolvePath(string assetPath) => m_resolver.Resolve(assetPath);

        /// With a variant v, "name.v.ext" is loaded where it exists instead of "name.ext". Set it before loading:
        /// what was loaded stays cached under the file it came from.
        public string? Variant
        {
            get => m_resolver.Variant;
            set => m_resolver.Variant = value;
        }

        /// Whether the file exists; a path `ResolvePath` refuses still throws.
        public bool Exists(string assetPath) => File.Exists(ResolvePath(assetPath));

        public TextAsset LoadText(string assetPath)
        {
            string full = ResolvePath(assetPath);
            lock (m_lock)
            {
                if (m_texts.TryGetValue(full, out TextAsset? cached)) return cached;
                var asset = new TextAsset(Path.GetFileNameWithoutExtension(full), assetPath, ReadFile(assetPath, full));
                m_texts.Add(full, asset);
                return asset;
            }
        }

        /// The parsed template of a prefab file, read once and cached.
        public PrefabTemplate LoadPrefab(string assetPath)
        {
            string full = ResolvePath(assetPath);
            lock (m_lock)
            {
                if (m_prefabs.TryGetValue(full, out PrefabTemplate? cached)) return cached;
                m_reading.Add(full);
                try
                {
                    ObjectTemplate root = TemplateReader.ReadPrefab(this, assetPath, ReadFile(assetPath, full));
                    var template = new PrefabTemplate(this, assetPath, root);
                    m_prefabs.Add(full, template);
                    return template;
                }
                finally
                {
                    m_reading.Remove(full);
                }
            }
        }

        public GameObject Instantiate(string prefabAssetPath, Transform? parent = null)
        {
            ObjectDisposedException.ThrowIf(Runtime.IsDisposed, Runtime);
            return LoadPrefab(prefabAssetPath).Instantiate(parent);
        }

        internal SceneTemplate LoadSceneTemplate(string assetPath)
        {
            string full = ResolvePath(assetPath);
            lock (m_lock)
            {
                if (m_scenes.TryGetValue(full, out SceneTemplate? cached)) return cached;
                var template = new SceneTemplate(assetPath, TemplateReader.ReadScene(this, assetPath, ReadFile(assetPath, full)));
                m_scenes.Add(full, template);
                return template;
            }
        }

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
            lock (m_lock)
            {
                if (m_reading.Contains(full)) throw ContentException.At(file, jsonPath, $"prefab '{assetPath}' contains itself");
                if (!m_prefabs.ContainsKey(full) && !File.Exists(full))
                    throw ContentException.At(file, jsonPath, $"prefab '{assetPath}' not found");
                return LoadPrefab(assetPath);
            }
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

        private static string ReadFile(string assetPath, string full)
        {
            if (!File.Exists(full)) throw new ContentException($"{assetPath}: file not found");
            return File.ReadAllText(full);
        }
    }
}
