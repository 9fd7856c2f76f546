using Engine;

namespace Gestures
{
    /// Turns the host's pointers into fingers and finger callbacks, once per frame at the gestures stage.
    /// A finger gets OnFingerDown in the frame its pointer is first down, OnFingerUpdate in that frame and every
    /// later frame it stays down, and OnFingerUp in the frame its pointer is released or goes away.
    public static class FingerInput
    {
        private static readonly FingerFrameSystem s_system = new();
        private static Runtime? s_runtime;

        public static event Action<Finger>? OnFingerDown;

        public static event Action<Finger>? OnFingerUpdate;

        public static event Action<Finger>? OnFingerUp;

        /// The fingers of the current frame, in touch-down order; a finger lifted this frame is here with `Up` set
        /// until the frame's callbacks are done.
        public static IReadOnlyList<Finger> Fingers
        {
            get
            {
                // Fingers of a runtime that has gone do not linger until the next Install.
                if (s_runtime is { IsDisposed: true }) s_system.Forget();
                return s_system.Fingers;
            }
        }

        /// Tracks fingers in the frames of `runtime`, at `FrameStage.Gestures`; install it after the UI pointer
        /// system so taps on the UI are dispatched first. Installing again on the same runtime does nothing;
        /// installing on another one detaches from the previous runtime and forgets its fingers without callbacks.
        /// Content of `runtime` may name `SwipeDetector` from then on.
        public static void Install(Runtime runtime)
        {
            ArgumentNullException.ThrowIfNull(runtime);
            ObjectDisposedException.ThrowIf(runtime.IsDisposed, runtime);
            runtime.Content.Components.Register(typeof(SwipeDetector));
            if (ReferenceEquals(s_runtime, runtime)) return;
            if (s_runtime is { IsDisposed: false }) s_runtime.RemoveSystem(FrameStage.Gestures, s_system);
            s_system.Forget();
            runtime.AddSystem(FrameStage.Gestures, s_system);
            s_runtime = runtime;
        }

        internal static void RaiseDown(Finger finger) => OnFingerDown?.Invoke(finger);

        internal static void RaiseUpdate(Finger finger) => OnFingerUpdate?.Invoke(finger);

        internal static void RaiseUp(Finger finger) => OnFingerUp?.Invoke(finger);
    }
}
