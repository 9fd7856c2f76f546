namespace Framework.Tests;

/// Flips a symbolic link between two targets as fast as it can, each flip one rename, so the link is never missing.
public static class LinkSwap
{
    public static void Run(string link, string first, string second, CancellationToken stop)
    {
        string next = link + ".next";
        for (bool toSecond = true; !stop.IsCancellationRequested; toSecond = !toSecond)
        {
            File.CreateSymbolicLink(next, toSecond ? second : first);
            File.Move(next, link, overwrite: true);
        }
    }
}
