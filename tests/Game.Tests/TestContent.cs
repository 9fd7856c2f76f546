using System.Runtime.CompilerServices;

namespace Brisquel.Tests
{
    /// Finds the checked-in content: the Assets folder beside Brisquel.sln. The search walks up from the test
    /// binaries and, when they were built outside the tree (a private artifacts path), from this source file.
    public static class TestContent
    {
        private static readonly Lazy<string> s_repositoryRoot = new(() => FindRepositoryRoot());

        public static string RepositoryRoot => s_repositoryRoot.Value;

        public static string AssetsFolder => Path.Combine(RepositoryRoot, "Assets");

        /// The file an asset path such as "Assets/GameMain/DataTables/Level.txt" names.
        public static string PathOf(string assetPath) =>
            Path.Combine(RepositoryRoot, assetPath.Replace('/', Path.DirectorySeparatorChar));

        private static string FindRepositoryRoot([CallerFilePath] string sourceFile = "")
        {
            foreach (string? start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(sourceFile) })
            {
                if (string.IsNullOrEmpty(start))
                {
                    continue;
                }

                for (DirectoryInfo? folder = new(start); folder != null; folder = folder.Parent)
                {
                    if (File.Exists(Path.Combine(folder.FullName, "Brisquel.sln")))
                    {
                        return folder.FullName;
                    }
                }
            }

            throw new InvalidOperationException("No folder above " + AppContext.BaseDirectory + " or " + sourceFile + " holds Brisquel.sln.");
        }
    }
}
