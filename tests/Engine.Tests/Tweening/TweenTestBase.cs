namespace Tweening.Tests
{
    /// Every test starts from an empty tween runner with the stock default ease.
    public abstract class TweenTestBase : IDisposable
    {
        protected const float Frame = 1f / 60f;

        protected TweenTestBase()
        {
            Tweens.KillAll();
            Tweens.DefaultEase = Ease.OutQuad;
        }

        public virtual void Dispose()
        {
            Tweens.KillAll();
            Tweens.DefaultEase = Ease.OutQuad;
        }

        /// Fixed frames of scaled and real time alike.
        protected static void Frames(int count, float delta = Frame)
        {
            for (int i = 0; i < count; i++)
                Tweens.Update(delta, delta);
        }
    }
}
