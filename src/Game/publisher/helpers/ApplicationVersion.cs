using System.Reflection;

namespace Brisquel;

/// The application's version as the build stamps it on the game's assembly, without the source revision.
public static class ApplicationVersion
{
    public static string Current { get; } = Read();

    private static string Read()
    {
        Assembly assembly = typeof(ApplicationVersion).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            int plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? informational : informational[..plus];
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
