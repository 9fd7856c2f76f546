/*
 * Carries one step of a scene load's dependency progress. Create takes an instance from Acquire
 * and sets all its properties, and Clear puts them back to empty values so nothing carries over
 * between uses.
 */
namespace Framework;

/// A scene being loaded has read one of the assets it depends on.
public sealed class LoadSceneDependencyAssetEventArgs : PooledEventArgs<LoadSceneDependencyAssetEventArgs>
{
    public LoadSceneDependencyAssetEventArgs()
    {
        // Replaces the null! initialisers, so a new instance has empty names rather than null
        // ones.
        Clear();
    }

    public string SceneAssetName { get; private set; } = null!;

    public string DependencyAssetName { get; private set; } = null!;

    public int LoadedCount { get; private set; }

    public int TotalCount { get; private set; }

    public object? UserData { get; private set; }

    public static LoadSceneDependencyAssetEventArgs Create(string sceneAssetName, string dependencyAssetName, int loadedCount, int totalCount, object? userData)
    {
        LoadSceneDependencyAssetEventArgs e = Acquire();
        e.SceneAssetName = sceneAssetName;
        e.DependencyAssetName = dependencyAssetName;
        e.LoadedCount = loadedCount;
        e.TotalCount = totalCount;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        DependencyAssetName = string.Empty;
        LoadedCount = 0;
        TotalCount = 0;
        // Drops the reference so a cleared instance does not keep the caller's object alive.
        UserData = null;
    }
}
