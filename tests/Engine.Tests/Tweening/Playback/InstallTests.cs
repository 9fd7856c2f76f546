using Engine;

namespace Tweening.Tests
{
    public class InstallTests : TweenTestBase
    {
        private readonly Runtime m_Runtime = new(Path.GetTempPath());

        public override void Dispose()
        {
            m_Runtime.Dispose();
            base.Dispose();
        }

        [Theory]
        [InlineData(1f, false, 30)]
        [InlineData(0.5f, false, 60)]
        [InlineData(0f, true, 30)]
        [InlineData(0.5f, true, 30)]
        public void InstalledTweensFollowTheRuntimeClock(float timeScale, bool unscaled, int stepsToComplete)
        {
            Tweens.Install(m_Runtime);
            Tweens.Install(m_Runtime);
            Time.timeScale = timeScale;
            float value = 0f;
            Tween tween = Tweens.To(() => value, v => value = v, 1f, 0.3f).SetDelay(0.2f).SetUnscaled(unscaled);

            Step(stepsToComplete - 1);
            Assert.False(tween.IsComplete);
            Step(1);

            Assert.True(tween.IsComplete);
            Assert.Equal(1f, value);
        }

        [Fact]
        public void DisposingTheRuntimeKillsItsTweens()
        {
            Tweens.Install(m_Runtime);
            Tween tween = Tweens.To(() => 0f, _ => { }, 1f, 1f);

            m_Runtime.Dispose();

            Assert.Equal(0, Tweens.Count);
            Assert.False(tween.IsActive);
            Assert.Null(Tweens.InstalledRuntime);
        }

        [Fact]
        public void InstallingOnAnotherRuntimeLeavesTheFirst()
        {
            Tweens.Install(m_Runtime);
            float value = 0f;
            Tween old = Tweens.To(() => value, v => value = v, 1f, 1f);
            using var next = new Runtime(Path.GetTempPath());

            Tweens.Install(next);
            m_Runtime.Step(Frame);

            Assert.False(old.IsActive);
            Assert.Equal(0f, value);
            Assert.Same(next, Tweens.InstalledRuntime);
        }

        private void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
                m_Runtime.Step(Frame);
        }
    }
}
