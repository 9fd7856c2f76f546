namespace Framework
{
    /// The set of files in the content folder, as "/"-separated paths below it.
    internal static class ContentIndex
    {
        public static HashSet<string> Build(string contentRoot)
        {
            var index = new HashSet<string>(StringComparer.Ordinal);
            if (!Directory.Exists(contentRoot))
            {
                Log.Error("Content folder '{0}' does not exist.", contentRoot);
                return index;
            }
            foreach (string file in Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories))
                index.Add(Path.GetRelativePath(contentRoot, file).Replace(Path.DirectorySeparatorChar, '/'));
            return index;
        }
    }
}
