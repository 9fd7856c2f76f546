using Engine;

namespace Gestures;

/// Turns the host's pointers into fingers and finger callbacks, once per frame at the gestures stage, in the
/// fingers of `Runtime.Current` (each runtime has its own, made on first use).
/// A finger gets OnFingerDown in the frame its pointer is first down, OnFingerUpdate in that frame and every
/// later frame it stays down, and OnFingerUp in the frame its pointer is released or goes away.
public static class FingerInput
{
    public static event Action<Finger>? OnFingerDown
    {
        add => Current.FingerDown += value;
        remove
        {
            FingerFrameSystem? system = Existing;
            if (system != null) system.FingerDown -= value;
        }
    }

    public static event Action<Finger>? OnFingerUpdate
    {
        add => Current.FingerUpdate += value;
        remove
        {
            FingerFrameSystem? system = Existing;
            if (system != null) system.FingerUpdate -= value;
        }
    }

    public static event Action<Finger>? OnFingerUp
    {
        add => Current.FingerUp += value;
        remove
        {
            FingerFrameSystem? system = Existing;
            if (system != null) system.FingerUp -= value;
        }
    }

    /// The fingers of the current frame, in touch-down order; a finger lifted this frame is here with `Up` set
    /// until the frame's callbacks are done.
    public static IReadOnlyList<Finger> Fingers => Existing?.Fingers ?? Array.Empty<Finger>();

    /// Tracks fingers in the frames of `runtime`, at `FrameStage.Gestures`; install it after the UI pointer
    /// system so taps on the UI are dispatched first. Installing again on the same runtime does nothing.
    /// Content of `runtime` may name `SwipeDetector` from then on.
    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ObjectDisposedException.ThrowIf(runtime.IsDisposed, runtime);
        runtime.Content.Components.Register(typeof(SwipeDetector));
        For(runtime);
    }

    private static FingerFrameSystem For(Runtime runtime) => runtime.GetOrAddService(r => new FingerFrameSystem(r));

    private static FingerFrameSystem Current => For(Runtime.RequireCurrent());

    private static FingerFrameSystem? Existing => Runtime.Current?.GetService<FingerFrameSystem>();
}
