using System.Reflection;

namespace Brisquel;

/// Finds the source tree's content, for the editor resource mode and for tests.
public static class SourceTree
{
    private const string SolutionFile = "Brisquel.sln";

    /// The Assets/ folder beside Brisquel.sln, searched upward from the binary's folder, the working folder and
    /// the source tree the binary was built from.
    public static string FindAssets()
    {
        string? built = typeof(SourceTree).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "SourceTree")?.Value;
        foreach (string? start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory(), built })
        {
            if (start == null)
                continue;
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
                    return Path.Combine(dir.FullName, "Assets");
            }
        }

        throw new DirectoryNotFoundException(
            $"No source tree found above '{AppContext.BaseDirectory}': the editor resource mode needs {SolutionFile} and its Assets/ folder.");
    }
}
