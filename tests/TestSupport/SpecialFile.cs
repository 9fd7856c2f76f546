using System.Diagnostics;

namespace Brisquel.TestSupport;

/// Files that are not small regular files, made where a test wants them.
public static class SpecialFile
{
    /// A device that reads without end.
    public const string Endless = "/dev/zero";

    private static readonly TimeSpan ToolTime = TimeSpan.FromSeconds(30);

    /// A named pipe no one writes to (Linux only), in place of whatever was there.
    public static void NamedPipe(string path)
    {
        File.Delete(path);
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

    /// A symbolic link to `target`, in place of whatever was there.
    public static void Link(string path, string target)
    {
        File.Delete(path);
        File.CreateSymbolicLink(path, target);
    }
}
