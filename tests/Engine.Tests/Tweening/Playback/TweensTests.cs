namespace Tweening.Tests;

[Collection(AllocationCollection.Name)]
public class TweensTests : TweenTestBase
{
    private sealed class Thing
    {
        public float Value;
    }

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

        Tweens.KillAll(complete);

        Assert.Equal(0, Tweens.Count);
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(complete ? 1f : 0f, a);
        Assert.Equal(0f, b);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ATweenThatACompletionCallbackStartsDuringAKillIsLeftAlone(bool stepped, bool killAll)
    {
        var thing = new Thing();
        Tween? follow = null;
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
        Frames(30);
        Assert.Equal(3f, thing.Value, 3);
    }

    [Fact]
    public void UnscaledTweenRunsWhileTimeStandsStill()
    {
        float real = 0f, game = 0f;
        Tweens.To(() => real, v => real = v, 1f, 0.5f).SetUnscaled(true).SetDelay(0.25f);
        Tweens.To(() => game, v => game = v, 1f, 0.5f);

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

        Assert.Equal(Ease.InCubic, Tweens.To(() => 0f, _ => { }, 1f, 1f).Ease);
        Assert.Equal(Ease.Linear, Tweens.Sequence().Ease);
    }

    [Fact]
    public void SteadyUpdatesAllocateNothing()
    {
        var values = new float[200];
        for (int i = 0; i < values.Length; i++)
        {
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
        Frames(30);

        Assert.Equal(0L, Engine.Tests.SteadyAllocation.Least(2000, _ => Frames(1)));
        Assert.Equal(220, Tweens.Count);
    }
}
