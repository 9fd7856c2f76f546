namespace Engine.Tests;

/// A fresh runtime over a private temporary content folder for each test; disposed (and the folder removed) after.
public abstract class EngineTest : IDisposable
{
    public const float Frame = 1f / 60f;

    protected EngineTest()
    {
        ContentFolder = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(ContentFolder);
        Runtime = new Runtime(ContentFolder);
        Runtime.Content.Components.RegisterAssembly(typeof(EngineTest).Assembly);
    }

    protected Runtime Runtime { get; }

    protected string ContentFolder { get; }

    /// Writes `text` to the file an asset path ("Assets/...") names.
    protected void WriteAsset(string assetPath, string text)
    {
        string full = Path.Combine(ContentFolder, assetPath["Assets/".Length..]);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    protected void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    public virtual void Dispose()
    {
        Runtime.Dispose();
        try
        {
            Directory.Delete(ContentFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
