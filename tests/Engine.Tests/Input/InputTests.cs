/*
 * Checks the static Engine.Input for keys and pointers. Key writes are followed by Step, and
 * Record then notes held, down and up for that frame as one string, so a whole sequence compares
 * as a list. The pointer test also shows that the static state starts afresh with a new Runtime.
 */
using System.Numerics;

namespace Engine.Tests.Input;

public sealed class InputTests : EngineTest
{
    /// <summary>
    /// Starts empty for each test, since xUnit makes a new instance of the class per test.
    /// </summary>
    private readonly List<string> m_frames = new();

    private void Record() =>
        m_frames.Add($"{Engine.Input.GetKey(Key.Space)}/{Engine.Input.GetKeyDown(Key.Space)}/{Engine.Input.GetKeyUp(Key.Space)}");

    [Fact]
    public void KeyEdgesLastExactlyOneFrame()
    {
        Engine.Input.SetKey(Key.Space, true);
        Step();
        Record();
        Step();
        Record();
        Engine.Input.SetKey(Key.Space, false);
        Step();
        Record();
        Step();
        Record();

        Assert.Equal(new[] { "True/True/False", "True/False/False", "False/False/True", "False/False/False" }, m_frames);
    }

    [Fact]
    public void APressAndReleaseBetweenFramesShowsBothEdges()
    {
        Engine.Input.SetKey(Key.Space, true);
        Engine.Input.SetKey(Key.Space, false);
        Step();
        Record();

        Assert.Equal(new[] { "False/True/True" }, m_frames);
    }

    [Fact]
    public void PointersStayUntilClearedAndANewRuntimeResetsEverything()
    {
        Engine.Input.SetPointer(0, new Vector2(10, 20), down: false);
        Engine.Input.SetPointer(3, new Vector2(5, 5), down: true);
        // The same id again replaces the pointer's place and state without adding a second entry.
        Engine.Input.SetPointer(0, new Vector2(11, 21), down: true);
        // Clearing an id that was never set changes nothing.
        Engine.Input.ClearPointer(7);
        Step();

        Assert.Equal(new[] { "#0 <11, 21> down", "#3 <5, 5> down" }, Engine.Input.Pointers.Select(p => p.ToString()));
        // Takes effect at once, with no Step before the check.
        Engine.Input.ClearPointer(0);
        Assert.Equal(3, Assert.Single(Engine.Input.Pointers).Id);

        Engine.Input.SetKey(Key.A, true);
        Engine.Input.ScreenSize = new Vector2(1080, 1920);
        // Constructing the runtime is what resets the static input, so no frame is run on it.
        using var next = new Runtime(ContentFolder);
        Assert.Empty(Engine.Input.Pointers);
        Assert.False(Engine.Input.GetKey(Key.A));
        Assert.Equal(new Vector2(720, 1280), Engine.Input.ScreenSize);
    }
}
