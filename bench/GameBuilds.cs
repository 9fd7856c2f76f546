namespace Brisquel.Bench;

/// The game's executable the three ways the start-up bench times it: the JIT build, a ReadyToRun publish and a
/// Native AOT publish, each with its content beside it; the properties go on the command line, so the project's own
/// publish settings stay as they are.
public static class GameBuilds
{
    public const string ExecutableName = "Brisquel";
    public const string RuntimeIdentifier = "linux-x64";

    /// `dotnet build src/Desktop -c Release` into the checkout's bench folder; the native launcher's path.
    public static string Jit()
    {
        string dll = StartupBenchmark.BuildDesktop();
        return Path.Combine(Path.GetDirectoryName(dll)!, ExecutableName);
    }

    /// `dotnet publish src/Desktop -c Release -r linux-x64 -p:PublishReadyToRun=true -p:PublishAot=false -o folder`.
    public static string ReadyToRun(string repository, string folder)
    {
        (string? executable, string why) = Publish(repository, folder, "-p:PublishReadyToRun=true", "-p:PublishAot=false");
        return executable ?? throw new InvalidOperationException("the ReadyToRun publish failed: " + why);
    }

    /// `dotnet publish src/Desktop -c Release -r linux-x64 -o folder`, which the project makes a Native AOT binary (a
    /// global `-p:PublishAot=true` would reach the build-time generator too, which can not be compiled ahead of time);
    /// null, with the first error the publish printed, when it could not be made.
    public static string? Aot(string repository, string folder, out string why)
    {
        (string? executable, why) = Publish(repository, folder);
        return executable;
    }

    private static (string? Executable, string Why) Publish(string repository, string folder, params string[] properties)
    {
        Console.WriteLine($"publishing src/Desktop ({string.Join(' ', properties)}) into {folder}");
        var command = new List<string>
        {
            "dotnet", "publish", Path.Combine(repository, "src", "Desktop"), "-c", "Release", "-r", RuntimeIdentifier,
        };
        command.AddRange(properties);
        command.AddRange(new[] { "-o", folder, "-nologo", "-v", "q" });
        (int exitCode, string output) = ProcessRun.Run(command, repository);
        string executable = Path.Combine(folder, ExecutableName);
        if (exitCode == 0 && File.Exists(executable))
            return (executable, "");
        return (null, FirstError(output) ?? $"dotnet publish exited with {exitCode}");
    }

    private static string? FirstError(string output)
    {
        foreach (string line in output.Split('\n'))
        {
            if (line.Contains("error", StringComparison.OrdinalIgnoreCase))
                return line.Trim();
        }
        return null;
    }
}
