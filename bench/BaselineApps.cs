using System.Text.RegularExpressions;

namespace Brisquel.Bench;

/// The floors the game's start-up is compared with, written and published by the bench itself in a folder of its
/// own (outside the repository, so none of its build settings apply): a console program that prints one line, and a
/// window of the game's default size on the same Raylib-cs version as the game that draws one frame and closes.
public static partial class BaselineApps
{
    public const string HelloName = "hello";
    public const string BareWindowName = "barewindow";

    private const string HelloProgram = "System.Console.WriteLine(\"hello\");\n";

    private const string BareWindowProgram = """
        using Raylib_cs;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Raylib.CloseWindow();

        """;

    /// Publishes the console program into `folder`; the path of its native launcher.
    public static string PublishHello(string folder) => Publish(folder, HelloName, HelloProgram, packages: "");

    /// Publishes the bare window into `folder`; the path of its native launcher.
    public static string PublishBareWindow(string folder, string repository)
    {
        string version = RaylibVersion(repository);
        return Publish(folder, BareWindowName, BareWindowProgram,
            $"""<ItemGroup><PackageReference Include="Raylib-cs" Version="{version}" /></ItemGroup>""");
    }

    /// The Raylib-cs version the game's executable references.
    public static string RaylibVersion(string repository)
    {
        string project = Path.Combine(repository, "src", "Desktop", "Desktop.csproj");
        Match match = RaylibReference().Match(File.ReadAllText(project));
        return match.Success ? match.Groups[1].Value
            : throw new InvalidOperationException($"{project}: no PackageReference to Raylib-cs with a Version");
    }

    private static string Publish(string folder, string name, string program, string packages)
    {
        string source = Path.Combine(folder, name);
        Directory.CreateDirectory(source);
        File.WriteAllText(Path.Combine(source, name + ".csproj"), $"""
            <Project Sdk="Microsoft.NET.Sdk">
              <PropertyGroup>
                <OutputType>Exe</OutputType>
                <TargetFramework>net10.0</TargetFramework>
                <Nullable>enable</Nullable>
              </PropertyGroup>
              {packages}
            </Project>
            """);
        File.WriteAllText(Path.Combine(source, "Program.cs"), program);
        string output = Path.Combine(source, "out");
        (int exitCode, string log) = ProcessRun.Run(new[] { "dotnet", "publish", "-c", "Release", "-o", output, "-v", "q", "-nologo" }, source);
        if (exitCode != 0)
            throw new InvalidOperationException($"publishing the {name} baseline failed: {log}");
        return Path.Combine(output, name);
    }

    [GeneratedRegex("""<PackageReference\s+Include="Raylib-cs"\s+Version="([^"]+)"\s*/?>""", RegexOptions.None)]
    private static partial Regex RaylibReference();
}
