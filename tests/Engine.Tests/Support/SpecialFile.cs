using System.Diagnostics;

namespace Engine.Tests;

/// Files that are not small regular files, made where a test wants them.
public static class SpecialFile
{
    private static readonly TimeSpan ToolTime = TimeSpan.FromSeconds(30);

    /// A named pipe no one writes to (Linux only).
    public static void NamedPipe(string path)
    {
        using Process tool = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path } })!;
        Assert.True(tool.WaitForExit(ToolTime), "mkfifo did not finish");
        Assert.Equal(0, tool.ExitCode);
    }

    /// A file that claims `bytes` bytes without using the disk for them.
    public static void Sparse(string path, long bytes)
    {
        using FileStream file = File.Create(path);
        file.SetLength(bytes);
    }
}
