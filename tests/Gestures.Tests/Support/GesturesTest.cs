/*
 * Brackets each test with its own runtime and temporary content folder, since xUnit builds a new
 * instance per test case. Derived tests set pointers through Touch and Release, which take effect
 * as Step advances the runtime, while Drag combines both into a whole gesture. Dispose undoes the
 * runtime, the static input and the folder, so an override must call it.
 */
using System.Numerics;
using Engine;

namespace Gestures.Tests;

/// A fresh runtime with the finger input installed; tests script the host's input between frames.
public abstract class GesturesTest : IDisposable
{
    public const float Frame = 1f / 60f;

    protected GesturesTest()
    {
        ContentFolder = Path.Combine(Path.GetTempPath(), "gestures-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(ContentFolder);
        Runtime = new Runtime(ContentFolder);
        // Lets scene content name components declared in this test assembly, such as SwipeCounter.
        Runtime.Content.Components.RegisterAssembly(typeof(GesturesTest).Assembly);
        FingerInput.Install(Runtime);
    }

    protected Runtime Runtime { get; }

    protected string ContentFolder { get; }

    /// Writes `text` to the file an asset path ("Assets/...") names.
    protected void WriteAsset(string assetPath, string text)
    {
        // Drops the "Assets/" prefix: "Assets/Play.scene" becomes Play.scene directly under
        // ContentFolder.
        string full = Path.Combine(ContentFolder, assetPath["Assets/".Length..]);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    protected static void Touch(int id, float x, float y) => Input.SetPointer(id, new Vector2(x, y), down: true);

    protected static void Release(int id, float x, float y) => Input.SetPointer(id, new Vector2(x, y), down: false);

    protected void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    /// Touches down at the start, steps once per point, and lifts at the last point.
    protected void Drag(int id, params Vector2[] path)
    {
        for (int i = 0; i < path.Length; i++)
        {
            Touch(id, path[i].X, path[i].Y);
            Step();
        }
        // Clearing lifts the finger where it was last seen, so the lift adds no travel of its own.
        Input.ClearPointer(id);
        Step();
    }

    protected SwipeDetector AddDetector(SwipeDirection direction, List<SwipeDirection> swipes)
    {
        var detector = new GameObject("Swipe" + direction).AddComponent<SwipeDetector>();
        detector.direction = direction;
        // The direction is read when the swipe fires, so the list records what was detected, not
        // what was asked for.
        detector.onSwipe.AddListener(() => swipes.Add(detector.lastDirection));
        return detector;
    }

    public virtual void Dispose()
    {
        Runtime.Dispose();
        // Input is static; without this a finger or key left down would reach the next test.
        Input.Reset();
        // A folder that is still in use may stay behind in the temp directory rather than fail the
        // test.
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
