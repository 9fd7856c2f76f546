namespace Engine.Tests;

/// A run in a runtime of its own over an empty content folder, for tests that compare whole runs. The runtime that
/// was current on the thread is current again after.
public static class FreshRun
{
    public static T In<T>(int seed, Func<Runtime, T> run)
    {
        Runtime? previous = Runtime.Current;
        string folder = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var runtime = new Runtime(folder);
            runtime.Seed(seed);
            return run(runtime);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            if (previous is { IsDisposed: false }) previous.MakeCurrent();
        }
    }
}
