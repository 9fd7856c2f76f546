namespace Framework
{
    /// Checks and maps asset paths ("Assets/GameMain/Configs/DefaultConfig.txt") onto the content folder.
    /// An asset path is relative, uses "/" only, and has no empty, "." or ".." segment, so it can never
    /// name a file outside the content folder.
    internal static class AssetPath
    {
        public const string Prefix = "Assets/";

        /// The path below the content folder ("GameMain/Configs/DefaultConfig.txt"), or null with the reason.
        public static string? ToRelative(string? assetPath, out string? error)
        {
            error = null;
            if (string.IsNullOrEmpty(assetPath))
            {
                error = "Asset path is invalid.";
                return null;
            }
            if (!assetPath.StartsWith(Prefix, StringComparison.Ordinal) || assetPath.Length == Prefix.Length)
            {
                error = "Asset path '" + assetPath + "' must start with '" + Prefix + "'.";
                return null;
            }
            if (assetPath.IndexOf('\\') >= 0 || assetPath.IndexOf(':') >= 0 || assetPath.IndexOf('\0') >= 0)
            {
                error = "Asset path '" + assetPath + "' may use only '/' between its parts.";
                return null;
            }
            string relative = assetPath.Substring(Prefix.Length);
            foreach (string segment in relative.Split('/'))
            {
                if (segment.Length == 0 || segment == "." || segment == "..")
                {
                    error = "Asset path '" + assetPath + "' leaves the content folder or has an empty part.";
                    return null;
                }
            }
            return relative;
        }

        /// "<name>.<variant><ext>" for a file "<name><ext>".
        public static string WithVariant(string relative, string variant)
        {
            int slash = relative.LastIndexOf('/');
            int dot = relative.LastIndexOf('.');
            if (dot <= slash + 1) return relative + "." + variant;
            return relative.Substring(0, dot) + "." + variant + relative.Substring(dot);
        }

        public static bool IsValidVariant(string variant)
        {
            if (variant.Length == 0 || variant == "." || variant == "..") return false;
            foreach (char c in variant)
            {
                if (c == '/' || c == '\\' || c == ':' || c == '\0') return false;
            }
            return true;
        }
    }
}
