/*
 * Exercises the static Tweens entry points: starting values, sequences and waits, killing by
 * target or all at once, default eases and unscaled time. Most tests start tweens over captured
 * locals or a Thing, advance them with Frames and check both the values and Tweens.Count. The last
 * two measure allocation once running tweens have settled, so they depend on pooled or reused
 * state inside the tween code.
 */
namespace Tweening.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps them from
/// disturbing the allocation counts.
/// </summary>
[Collection(AllocationCollection.Name)]
public class TweensTests : TweenTestBase
{
    private sealed class Thing
    {
        public float Value;
    }

    /// <summary>
    /// After 30 of 60 linear frames the value is 0.5: a plain kill leaves it there, and a
    /// completing kill moves it to the end value 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 1f)]
    public void KillByTargetTouchesOnlyThatTarget(bool complete, float expectedKilledValue)
    {
        var mine = new Thing();
        var other = new Thing();
        float spare = 0f;
        Tweens.To(() => mine.Value, v => mine.Value = v, 1f, 1f).SetTarget(mine).SetEase(Ease.Linear);
        Tweens.To(() => spare, v => spare = v, 1f, 1f).SetTarget(mine);
        Tweens.To(() => other.Value, v => other.Value = v, 1f, 1f).SetTarget(other).SetEase(Ease.Linear);
        Frames(30);
        Assert.True(Tweens.IsTweening(mine));

        int killed = Tweens.Kill(mine, complete);
        // The other target's tween must go on after the kill: 45 of 60 frames give 0.75.
        Frames(15);

        Assert.Equal(2, killed);
        Assert.False(Tweens.IsTweening(mine));
        Assert.True(Tweens.IsTweening(other));
        Assert.Equal(expectedKilledValue, mine.Value, 4);
        Assert.Equal(0.75f, other.Value, 4);
        Assert.Equal(1, Tweens.Count);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void KillAllRaisesCompletionOnlyWhenCompleting(bool complete, int expectedCompletions)
    {
        int completions = 0;
        float a = 0f, b = 0f;
        Tweens.To(() => a, v => a = v, 1f, 1f).OnComplete(() => completions++);
        Tweens.Sequence().AppendInterval(1f).OnComplete(() => completions++);

        // No frame has run yet, so a completing kill must take even an unstarted tween to its end
        // value and call back for the sequence too.
        Tweens.KillAll(complete);

        Assert.Equal(0, Tweens.Count);
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(complete ? 1f : 0f, a);
        Assert.Equal(0f, b);
    }

    /// <summary>
    /// The first flag decides whether the tween has had a frame before it is killed, the second
    /// which kill method is used.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ATweenThatACompletionCallbackStartsDuringAKillIsLeftAlone(bool stepped, bool killAll)
    {
        var thing = new Thing();
        Tween? follow = null;
        // The callback runs inside the kill and starts a tween on the same target. The kill must
        // neither stop nor count that one, or a chained animation would die as it begins.
        Tweens.To(() => thing.Value, v => thing.Value = v, 1f, 1f).SetTarget(thing).OnComplete(() =>
            follow = Tweens.To(() => thing.Value, v => thing.Value = v, 5f, 1f).SetTarget(thing).SetEase(Ease.Linear));
        if (stepped) Frames(1);

        if (killAll) Tweens.KillAll(complete: true);
        else Assert.Equal(1, Tweens.Kill(thing, complete: true));

        Assert.NotNull(follow);
        Assert.True(follow!.IsActive);
        Assert.False(follow.IsComplete);
        Assert.Equal(1f, thing.Value);
        Assert.True(Tweens.IsTweening(thing));
        // The new tween starts from the 1 its predecessor ended on, so half of the way to 5 is 1 +
        // 4 * 0.5 = 3.
        Frames(30);
        Assert.Equal(3f, thing.Value, 3);
    }

    [Fact]
    public void UnscaledTweenRunsWhileTimeStandsStill()
    {
        float real = 0f, game = 0f;
        Tweens.To(() => real, v => real = v, 1f, 0.5f).SetUnscaled(true).SetDelay(0.25f);
        Tweens.To(() => game, v => game = v, 1f, 0.5f);

        // 45 frames are 0.75 s of real time, just the 0.25 s delay plus the 0.5 s duration, while
        // the scaled delta stays 0.
        for (int i = 0; i < 45; i++)
            Tweens.Update(0f, Frame);

        Assert.Equal(1f, real);
        Assert.Equal(0f, game);
    }

    [Fact]
    public void DefaultEaseGoesToValueTweensButSequencesRunLinear()
    {
        Assert.Equal(Ease.OutQuad, Tweens.To(() => 0f, _ => { }, 1f, 1f).Ease);
        Tweens.DefaultEase = Ease.InCubic;

        // Asked of a new tween, since the default is set between the two creations.
        Assert.Equal(Ease.InCubic, Tweens.To(() => 0f, _ => { }, 1f, 1f).Ease);
        Assert.Equal(Ease.Linear, Tweens.Sequence().Ease);
    }

    /// A wait calls back on the frame its time is up, like a tween of the same length; its target's kill stops it, and
    /// a killing with completion calls it back at once.
    [Theory]
    [InlineData(null, 1, 60)]
    [InlineData(false, 0, -1)]
    [InlineData(true, 1, 30)]
    public void DelayCallsBackWhenItsTimeIsUpUnlessItsTargetIsKilled(bool? killCompleting, int expectedCalls, int expectedFrame)
    {
        var owner = new Thing();
        // The callback captures the loop variable, so calledAt holds the number of the frame being
        // run, and -1 means it was never called.
        int frame = 0, calls = 0, calledAt = -1;
        Tweens.Delay(1f, () => { calls++; calledAt = frame; }, owner);
        Assert.True(Tweens.IsTweening(owner));

        for (frame = 1; frame <= 90; frame++)
        {
            // The kill comes before frame 30 is stepped, so a completing one calls back with frame
            // at 30 rather than at the natural 60.
            if (frame == 30 && killCompleting is bool complete)
                Tweens.Kill(owner, complete);
            Frames(1);
        }

        Assert.Equal(expectedCalls, calls);
        Assert.Equal(expectedFrame, calledAt);
        Assert.Equal(0, Tweens.Count);
    }

    /// Waits are handed out again once over: a reused one must keep nothing of its earlier life (target, time, callback).
    [Fact]
    public void AReusedWaitKeepsNothingOfItsEarlierWait()
    {
        var first = new Thing();
        var second = new Thing();
        var heard = new List<string>();
        Tweens.Delay(0.1f, () => heard.Add("first"), first);
        Tweens.Delay(0.2f, () => heard.Add("killed"), first);
        // Six frames are 0.1 s, enough for "first" to be heard; the 0.2 s wait is still pending
        // and is then killed.
        Frames(6);
        Tweens.Kill(first);
        Frames(1);

        // Started from a callback, as chained steps do: the wait that is calling back is not the one handed out.
        Tweens.Delay(0.5f, () =>
        {
            heard.Add("second");
            Tweens.Delay(0.5f, () => heard.Add("chained"), second);
        }, second);
        Tweens.Delay(1f, () => heard.Add("untargeted"));
        // Zero shows that the new waits did not inherit the old target.
        Assert.Equal(0, Tweens.Kill(first));
        Frames(30);
        Assert.Equal(new[] { "first", "second" }, heard);
        Frames(30);

        // "chained" starts at frame 30 and "untargeted" runs for 60, so both fall due on the same
        // frame, with the earlier-made wait heard first.
        Assert.Equal(new[] { "first", "second", "untargeted", "chained" }, heard);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void WaitsOneAfterAnotherAllocateNothing()
    {
        int calls = 0;
        // Declared before it is assigned so that the lambda can name itself; passing one delegate
        // round and round creates no new closure per wait.
        Action again = null!;
        again = () =>
        {
            calls++;
            Tweens.Delay(0.05f, again);
        };
        // Eight chains start 0.01 s apart, so their waits end on differing frames.
        for (int i = 0; i < 8; i++)
            Tweens.Delay(0.01f * i, again, this);
        Frames(30);

        Assert.Equal(0L, Engine.Tests.SteadyAllocation.Least(2000, _ => Frames(1)));
        // Guards against an empty pass: no allocation would be measured either if the waits had
        // stopped calling back.
        Assert.True(calls > 2000, $"only {calls} waits ended");
    }

    [Fact]
    public void SteadyUpdatesAllocateNothing()
    {
        var values = new float[200];
        for (int i = 0; i < values.Length; i++)
        {
            // A copy per turn of the loop; closures over i itself would share one variable that
            // ends at 200, outside the array.
            int index = i;
            Tweens.To(() => values[index], v => values[index] = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => { });
        }
        for (int i = 0; i < 20; i++)
        {
            float x = 0f;
            Tweens.Sequence()
                .Append(Tweens.To(() => x, v => x = v, 1f, 0.1f))
                .AppendCallback(() => { })
                .AppendInterval(0.05f)
                .Append(Tweens.To(() => x, v => x = v, -1f, 0.1f))
                .SetLoops(-1);
        }
        // A sequence loop lasts 0.25 s, or 15 frames, so two loops pass before measuring and
        // first-time allocations are left out.
        Frames(30);

        Assert.Equal(0L, Engine.Tests.SteadyAllocation.Least(2000, _ => Frames(1)));
        // 200 value tweens and 20 sequences: the steps inside a sequence are not counted on their
        // own.
        Assert.Equal(220, Tweens.Count);
    }
}
