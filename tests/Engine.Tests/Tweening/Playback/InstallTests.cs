/*
 * Checks how tweens are tied to a Runtime: its steps drive them, its clock scales them and its
 * disposal ends them. The local Step advances one chosen runtime, where the base class's Frames
 * calls Tweens.Update directly. A new tween goes to the most recently created runtime, which the
 * two-runtime test relies on.
 */
using Engine;

namespace Tweening.Tests;

public class InstallTests : TweenTestBase
{
    /// <summary>
    /// Delay and duration add up to 0.5 s, or 30 frames; half speed makes that 60, while unscaled
    /// tweens need 30 even with time stopped.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 30)]
    [InlineData(0.5f, false, 60)]
    [InlineData(0f, true, 30)]
    [InlineData(0.5f, true, 30)]
    public void InstalledTweensFollowTheRuntimeClock(float timeScale, bool unscaled, int stepsToComplete)
    {
        // Installed twice on purpose: a step must still advance the tweens once, or they would end
        // early.
        Tweens.Install(Runtime);
        Tweens.Install(Runtime);
        Time.timeScale = timeScale;
        float value = 0f;
        Tween tween = Tweens.To(() => value, v => value = v, 1f, 0.3f).SetDelay(0.2f).SetUnscaled(unscaled);

        Step(Runtime, stepsToComplete - 1);
        Assert.False(tween.IsComplete);
        Step(Runtime, 1);

        Assert.True(tween.IsComplete);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void DisposingTheRuntimeKillsItsTweens()
    {
        bool completed = false;
        Tween tween = Tweens.To(() => 0f, _ => { }, 1f, 1f).OnComplete(() => completed = true);

        Runtime.Dispose();

        Assert.Equal(0, Tweens.Count);
        Assert.False(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void EachRuntimeStepsOnlyItsOwnTweens()
    {
        float first = 0f;
        Tweens.To(() => first, v => first = v, 1f, 1f).SetEase(Ease.Linear);
        using var other = new Runtime(Path.GetTempPath());
        float second = 0f;
        Tweens.To(() => second, v => second = v, 1f, 1f).SetEase(Ease.Linear);

        Step(other, 30);

        Assert.Equal(0f, first);
        Assert.Equal(0.5f, second, 3);
        // Two tweens are running, but Count covers those of a single runtime.
        Assert.Equal(1, Tweens.Count);
        Step(Runtime, 15);
        Assert.Equal(0.25f, first, 3);
        Assert.Equal(0.5f, second, 3);
    }

    private static void Step(Runtime runtime, int frames)
    {
        for (int i = 0; i < frames; i++)
            runtime.Step(Frame);
    }
}
