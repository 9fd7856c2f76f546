using Engine;

namespace Tweening
{
    /// Steps the tweens at the runtime's tween stage with this frame's scaled and real time.
    internal sealed class TweenFrameSystem : IFrameSystem
    {
        public void Update(FrameStage stage)
        {
            if (stage == FrameStage.Tweens)
                Tweens.Update(Time.deltaTime, Time.unscaledDeltaTime);
        }
    }
}
