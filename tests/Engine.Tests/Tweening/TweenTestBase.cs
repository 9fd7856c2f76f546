using Engine;

namespace Tweening.Tests;

/// Every test gets its own runtime, so an empty tween runner with the stock default ease.
public abstract class TweenTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected TweenTestBase()
    {
        Runtime = new Runtime(Path.GetTempPath());
    }

    protected Runtime Runtime { get; }

    public virtual void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }

    /// Fixed frames of scaled and real time alike.
    protected static void Frames(int count, float delta = Frame)
    {
        for (int i = 0; i < count; i++)
            Tweens.Update(delta, delta);
    }
}
