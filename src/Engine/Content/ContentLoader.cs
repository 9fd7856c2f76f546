namespace Engine
{
    /// Maps asset paths ("Assets/...") to files under the runtime's content root and loads them. Parsed templates
    /// and texts are cached; loading is safe from worker threads, instantiating happens on the main thread.
    public sealed class ContentLoader
    {
        private const string AssetPrefix = "Assets/";

        private readonly object m_lock = new();
        private readonly Dictionary<string, PrefabTemplate> m_prefabs = new(StringComparer.Ordinal);
        private readonly Dictionary<string, SceneTemplate> m_scenes = new(StringComparer.Ordinal);
        private readonly Dictionary<string, TextAsset> m_texts = new(StringComparer.Ordinal);
        private readonly HashSet<string> m_reading = new(StringComparer.Ordinal);

        internal ContentLoader(Runtime runtime)
        {
            Runtime = runtime;
        }

        internal Runtime Runtime { get; }

        /// The component types this runtime's content may name.
        public ComponentRegistry Components { get; } = new();

        /// The file an asset path names. Absolute paths, paths not under "Assets/" and paths that climb out of the
        /// content root are refused.
        public string ResolvePath(string assetPath)
        {
            ArgumentNullException.ThrowIfNull(assetPath);
            string path = assetPath.Replace('\\', '/');
            if (Path.IsPathRooted(path) || path.StartsWith('/'))
                throw new ContentException($"'{assetPath}': an asset path is relative to the content root, not an absolute path");
            if (!path.StartsWith(AssetPrefix, StringComparison.Ordinal))
                throw new ContentException($"'{assetPath}': an asset path starts with '{AssetPrefix}'");
            foreach (string segment in path.Split('/'))
            {
                if (segment == "..") throw new ContentException($"'{assetPath}': an asset path may not contain '..'");
            }
            string root = Runtime.ContentRoot;
            string full = Path.GetFullPath(Path.Combine(root, path[AssetPrefix.Length..]));
            string rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
            if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal) && full != root)
                throw new ContentException($"'{assetPath}': the path leaves the content root");
            return full;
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
