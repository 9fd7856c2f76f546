using Engine;

namespace Tweening;

public static partial class Tweens
{
    /// Makes sure `runtime` has its tweens, stepped once per frame at `FrameStage.Tweens`. Each runtime has its
    /// own; they are made on first use anyway, and killed (none completes) when the runtime is disposed.
    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ObjectDisposedException.ThrowIf(runtime.IsDisposed, runtime);
        For(runtime);
    }

    private static TweenRunner For(Runtime runtime) => runtime.GetOrAddService(r => new TweenRunner(r));

    private static TweenRunner Runner => For(Runtime.RequireCurrent());
}
