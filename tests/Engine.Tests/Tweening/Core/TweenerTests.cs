/*
 * Tests single tweens: timing, delay, loops, callbacks, pausing, killing and replay. Each test
 * makes tweens through Tweens.To with a getter and a setter on a local variable, then steps the
 * shared runner by hand, through Frames or Tweens.Update. Expected values come from counting
 * frames at 60 a second, mostly with linear ease so that the value follows the elapsed share of
 * the duration. Checks of Tweens.Count show whether finished tweens have left the runner.
 */
using System.Numerics;

namespace Tweening.Tests;

public class TweenerTests : TweenTestBase
{
    [Theory]
    [InlineData(0.1f, 1f)]
    [InlineData(0.35f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void DelayTweenCompletesAfterExactlyItsSecondsOfScaledTime(float seconds, float timeScale)
    {
        float value = seconds;
        int completions = 0;
        Tweens.To(() => value, v => value = v, 0f, seconds).OnComplete(() => completions++);
        // Half time scale doubles the frames needed: 0.5 seconds takes 60 updates instead of 30.
        int frames = (int)MathF.Round(seconds / (Frame * timeScale));

        // Stops one frame short, so that completing early and completing late would both fail the
        // test.
        for (int i = 0; i < frames - 1; i++)
            Tweens.Update(Frame * timeScale, Frame);
        Assert.Equal(0, completions);
        Assert.True(value > 0f);

        Tweens.Update(Frame * timeScale, Frame);
        Assert.Equal(1, completions);
        Assert.Equal(0f, value);

        // More frames must not complete it a second time.
        Frames(10);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayEnds()
    {
        float value = 0f;
        // The delay takes 12 frames and the tween itself 18.
        Tweener<float> tween = Tweens.To(() => value, v => value = v, 20f, 0.3f).SetDelay(0.2f).SetEase(Ease.Linear);

        Frames(5);
        // Changed during the delay, so a start value read when the tween was made would be 0
        // instead of 10.
        value = 10f;
        Frames(7);
        Assert.Equal(10f, value, 4);
        Assert.Equal(0f, tween.Elapsed, 5);

        // Nine of 18 frames is halfway from 10 to 20.
        Frames(9);
        Assert.Equal(15f, value, 4);
        Assert.Equal(10f, tween.StartValue);

        // These make 17 frames of the tween, one short of the end; the next one completes it.
        Frames(8);
        Assert.False(tween.IsComplete);
        Frames(1);
        Assert.True(tween.IsComplete);
        Assert.Equal(20f, value);
    }

    [Fact]
    public void CallbacksSeeTheValueJustWritten()
    {
        float value = 0f;
        var seenByUpdate = new List<float>();
        float seenByComplete = float.NaN;
        Tweens.To(() => value, v => value = v, 1f, 3 * Frame)
            .SetEase(Ease.Linear)
            .OnUpdate(() => seenByUpdate.Add(value))
            .OnComplete(() => seenByComplete = value);

        // Two frames more than the tween needs, so an update callback after completion would add a
        // fourth entry.
        Frames(5);

        Assert.Equal(new[] { 1f / 3f, 2f / 3f, 1f }, seenByUpdate, new FloatComparer(1e-5f));
        Assert.Equal(1f, seenByComplete);
    }

    [Theory]
    [InlineData(false, 0.25f, 0)]
    [InlineData(true, 1f, 1)]
    public void KillStopsAndCompletesOnlyWhenAsked(bool complete, float expectedValue, int expectedCompletions)
    {
        float value = 0f;
        int completions = 0;
        Tweener<float> tween = Tweens.To(() => value, v => value = v, 1f, 1f)
            .SetEase(Ease.Linear)
            .OnComplete(() => completions++);
        // A quarter of the duration, hence 0.25 when killed without completing.
        Frames(15);

        tween.Kill(complete);
        Frames(60);

        Assert.Equal(expectedValue, value, 4);
        Assert.Equal(expectedCompletions, completions);
        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);
    }

    [Fact]
    public void ZeroDurationCompletesOnItsFirstUpdateEvenWithoutTime()
    {
        float value = 3f;
        int completions = 0;
        Tweens.To(() => value, v => value = v, 7f, 0f).OnComplete(() => completions++);

        // No time passes here, yet a tween with no duration must still write its end value and
        // complete.
        Tweens.Update(0f, 0f);

        Assert.Equal(7f, value);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Restart after 1.5 cycles is halfway up again. Yoyo after 1.25 is a quarter of the way back,
    /// at 0.75. An even number of yoyo cycles ends at the start value and an odd number at the end
    /// value. After 10.5 cycles the endless one is going forward again.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5f, 0.5f, false)]
    [InlineData(LoopType.Restart, 3, 3f, 1f, true)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 0.75f, false)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f, true)]
    [InlineData(LoopType.Yoyo, 3, 3f, 1f, true)]
    [InlineData(LoopType.Yoyo, -1, 10.5f, 0.5f, false)]
    public void LoopsRepeatTheCycle(LoopType type, int loops, float seconds, float expected, bool complete)
    {
        float value = 0f;
        Tweener<float> tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);

        Frames((int)MathF.Round(seconds * 60f));

        Assert.Equal(expected, value, 4);
        Assert.Equal(complete, tween.IsComplete);
    }

    [Fact]
    public void CompletingAnEndlessTweenEndsItsCurrentCycle()
    {
        float value = 0f;
        int completions = 0;
        Tweener<float> tween = Tweens.To(() => value, v => value = v, 1f, 1f)
            .SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completions++);
        // At 1.5 seconds the tween is on its way back, so the end of the current cycle is 0, not
        // 1.
        Frames(90);

        tween.Complete();

        Assert.Equal(0f, value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void TweenMadeInACompletionFirstStepsInTheNextUpdate()
    {
        float first = 0f, second = 0f;
        Tweener<float>? made = null;
        // The first tween lasts one frame, so its completion makes the second while the runner is
        // in the middle of an update.
        Tweens.To(() => first, v => first = v, 1f, Frame).OnComplete(() =>
            made = Tweens.To(() => second, v => second = v, 1f, 1f).SetEase(Ease.Linear));

        Frames(1);
        Assert.NotNull(made);
        // The new tween must wait for the next update, where its elapsed time is exactly one
        // frame.
        Assert.Equal(0f, second);

        Frames(1);
        Assert.Equal(Frame, made.Elapsed, 6);
        Assert.Equal(Frame, second, 5);
    }

    [Fact]
    public void KillingFromCallbacksIsSafe()
    {
        float a = 0f, b = 0f, c = 0f;
        Tweener<float>? second = null;
        Tweener<float> first = Tweens.To(() => a, v => a = v, 1f, 1f);
        second = Tweens.To(() => b, v => b = v, 1f, 1f);
        Tweens.To(() => c, v => c = v, 1f, 1f);
        // The first tween's update kills the second before its turn and then itself, while the
        // runner is still stepping. The second must write nothing, and the third must still get
        // its step.
        first.OnUpdate(() =>
        {
            second.Kill();
            first.Kill();
        });

        Frames(2);

        Assert.False(first.IsActive);
        Assert.Equal(0f, b);
        Assert.True(c > 0f);
        Assert.Equal(1, Tweens.Count);
    }

    /// Played again once it has completed or was killed, a tweener behaves as one made anew with what it was given:
    /// the same delay, ease, target and callback, the start value read again when the delay ends, and its place after
    /// the tweens made before it, so it writes last.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlayedAgainItBehavesAsIfMadeAnew(bool killedFirst)
    {
        var target = new object();
        float value = 0f;
        int completions = 0;
        Tweener<float> tween = Tweens.To(() => value, v => value = v, 1f, 0.5f).SetDelay(0.25f).SetEase(Ease.Linear)
            .SetTarget(target).OnComplete(() => completions++);
        // Delay and tween take 45 frames together; 20 frames stop it 5 frames after the delay.
        Frames(killedFirst ? 20 : 45);
        if (killedFirst)
            Tweens.Kill(target);
        Assert.False(tween.IsActive);

        // Made before the replay, so it writes first in every update.
        Tweens.To(() => value, v => value = v, 3f, 1f).SetEase(Ease.Linear);
        value = 2f;
        Assert.Same(tween, tween.PlayAgain(4f));
        // The other tween goes from 2 to 3 in 60 frames and is at 2.25 when the replay's delay
        // ends, so the replay starts from there.
        Frames(15);
        Assert.Equal(2.25f, value, 4);
        Assert.True(Tweens.IsTweening(target));
        Frames(15);
        // Halfway from 2.25 to the new end value 4. The other tween wrote 2.5 just before, and the
        // replay overwrote it.
        Assert.Equal(2.25f + (4f - 2.25f) * 0.5f, value, 4);
        Frames(15);

        Assert.Equal(4f, value, 4);
        // A killed first run did not complete, so only the replay counts.
        Assert.Equal(killedFirst ? 1 : 2, completions);
        Assert.False(Tweens.IsTweening(target));
        // A tween that is still active cannot be played again.
        Assert.Throws<InvalidOperationException>(() => Tweens.To(() => value, v => value = v, 1f, 1f).PlayAgain(2f));
    }

    [Fact]
    public void PausedTweenHoldsItsTime()
    {
        float value = 0f;
        Tweener<float> tween = Tweens.To(() => value, v => value = v, 1f, 1f);
        Frames(10);
        tween.Pause();
        float held = value;

        // Half a second of updates must neither move the value nor use up time.
        Frames(30);
        Assert.Equal(held, value);
        Assert.False(tween.IsPlaying);

        tween.Play();
        // With the 10 frames before the pause this makes the full 60.
        Frames(50);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void VectorTweenLerpsAndRotationTweenSlerps()
    {
        Vector3 position = Vector3.Zero;
        Quaternion rotation = Quaternion.Identity;
        Quaternion quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Tweens.To(() => position, v => position = v, new Vector3(2f, -4f, 6f), 1f).SetEase(Ease.Linear);
        Tweens.ToRotation(() => rotation, v => rotation = v, quarterTurn, 1f).SetEase(Ease.Linear);

        Frames(30);

        Assert.Equal(new Vector3(1f, -2f, 3f), position, new VectorComparer(1e-4f));
        // Halfway through a quarter turn is an eighth. The absolute value is taken because a
        // quaternion and its negative are the same rotation.
        Quaternion eighthTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Assert.True(MathF.Abs(Quaternion.Dot(eighthTurn, rotation)) > 0.99999f);
        // Mixing the components without normalizing would give a length of about 0.92 here.
        Assert.Equal(1f, rotation.Length(), 5);
    }

    /// <summary>
    /// Zero duration and -1 loops are valid elsewhere in these tests, so the cases lie just
    /// outside: negative or NaN durations, a negative delay, and loop counts of 0 and -2.
    /// </summary>
    public static TheoryData<Action> BadArguments() => new()
    {
        () => Tweens.To(() => 0f, _ => { }, 1f, -1f),
        () => Tweens.To(() => 0f, _ => { }, 1f, float.NaN),
        () => Tweens.To(() => 0f, _ => { }, 1f, 1f).SetDelay(-0.1f),
        () => Tweens.To(() => 0f, _ => { }, 1f, 1f).SetLoops(0),
        () => Tweens.To(() => 0f, _ => { }, 1f, 1f).SetLoops(-2),
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void RejectsNegativeTimesAndNonsenseLoops(Action make) =>
        Assert.Throws<ArgumentOutOfRangeException>(make);
}
