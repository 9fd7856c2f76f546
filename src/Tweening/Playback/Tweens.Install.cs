using Engine;

namespace Tweening
{
    public static partial class Tweens
    {
        private static readonly TweenFrameSystem s_System = new();
        private static Runtime? s_Runtime;

        /// The runtime whose frames step the tweens, if any.
        public static Runtime? InstalledRuntime
        {
            get
            {
                ReleaseStaleRuntime();
                return s_Runtime;
            }
        }

        /// Steps the tweens once per frame of `runtime`, at `FrameStage.Tweens`. The tweens serve one
        /// runtime at a time: installing again on the same runtime does nothing; installing on another
        /// one detaches from the previous runtime and kills every tween (none completes). When the
        /// installed runtime is disposed, the next call that makes, counts or looks up tweens kills
        /// every tween and detaches, so nothing made for that runtime's objects outlives it.
        public static void Install(Runtime runtime)
        {
            ArgumentNullException.ThrowIfNull(runtime);
            ObjectDisposedException.ThrowIf(runtime.IsDisposed, runtime);
            ReleaseStaleRuntime();
            if (ReferenceEquals(s_Runtime, runtime))
                return;

            Detach();
            runtime.AddSystem(FrameStage.Tweens, s_System);
            s_Runtime = runtime;
        }

        private static void ReleaseStaleRuntime()
        {
            if (s_Runtime is { IsDisposed: true })
                Detach();
        }

        private static void Detach()
        {
            if (s_Runtime == null)
                return;
            s_Runtime.RemoveSystem(FrameStage.Tweens, s_System);
            s_Runtime = null;
            KillAll();
        }
    }
}
