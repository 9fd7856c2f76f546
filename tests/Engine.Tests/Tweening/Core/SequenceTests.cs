/*
 * Tests how a sequence places tweens, intervals and callbacks in time, and how it loops, is killed
 * and is played again. Each test builds a sequence and drives the shared Tweens runner by hand
 * through RunFrames, so times turn into frame counts at 60 frames a second: 0.5 seconds is 30
 * frames. Log entries carry the frame number from m_Frame, which lets a test check both order and
 * timing.
 */
namespace Tweening.Tests;

public class SequenceTests : TweenTestBase
{
    /// <summary>
    /// Raised before each update, so the first update is frame 1 and a step of 0.5 seconds ends at
    /// frame 30.
    /// </summary>
    private int m_Frame;
    private readonly List<string> m_Log = new();

    [Fact]
    public void StepsIntervalsAndCallbacksRunInOrderOnTime()
    {
        float x = 0f, y = 0f;
        Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => Log("after x"))
            .AppendInterval(0.25f)
            .AppendCallback(() => Log("after wait"))
            .Append(Tweens.To(() => y, v => y = v, 1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => Log("y done")))
            .OnComplete(() => Log("done"));

        // At 0.75 seconds the first tween and the wait are over, and the last tween is just about
        // to leave 0.
        RunFrames(45);
        Assert.Equal(1f, x);
        Assert.Equal(0f, y, 5);
        // Seven frames into a tween of 15 frames gives 7/15.
        RunFrames(7);
        Assert.Equal(7f / 15f, y, 4);
        RunFrames(20);

        // The last step's own completion comes before the sequence's, though both fall on frame
        // 60.
        Assert.Equal(new[] { "after x@30", "after wait@45", "y done@60", "done@60" }, m_Log);
    }

    [Fact]
    public void JoinedTweensPlayTogether()
    {
        float x = 0f, y = 0f;
        Sequence sequence = Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => y, v => y = v, 2f, 0.25f).SetEase(Ease.Linear));

        // After 0.25 seconds x is halfway and y, with half the duration, has finished.
        RunFrames(15);
        Assert.Equal((0.5f, 2f), (x, y));
        // Joined tweens overlap, so the duration is the longer one, not the sum of 0.75.
        Assert.Equal(0.5f, sequence.Duration);
    }

    // The looping blade sweep: rest x, to 0, to -0.75, jump back, forever.
    [Fact]
    public void EndlessRestartReplaysFromTheStartValuesOfTheFirstPass()
    {
        float x = 5f;
        Sequence sequence = Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 0f, 0.1f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => x, v => x = v, -0.75f, 0.1f).SetEase(Ease.Linear))
            .SetLoops(-1);

        // Each step takes 6 frames and a pass 12, so the checks fall at the middle and end of both
        // steps.
        for (int pass = 0; pass < 5; pass++)
        {
            RunFrames(3);
            Assert.Equal(2.5f, x, 4);
            RunFrames(3);
            Assert.Equal(0f, x, 4);
            RunFrames(3);
            Assert.Equal(-0.375f, x, 4);
            RunFrames(3);
            Assert.Equal(-0.75f, x, 4);
            // Spoils the value between passes: the next one must start from the 5 read in the
            // first pass, not from 100.
            x = 100f;
        }

        RunFrames(1);
        // One frame into a step of 6 frames from 5 to 0 takes off a sixth of 5.
        Assert.Equal(5f - 5f / 6f, x, 4);
        Assert.True(sequence.IsActive);
        Assert.Equal(1, Tweens.Count);
    }

    [Fact]
    public void CallbacksFireOnEveryPass()
    {
        int calls = 0;
        Tweens.Sequence().AppendInterval(0.1f).AppendCallback(() => calls++).SetLoops(3);

        // Three passes need 18 frames; the rest show that no fourth pass follows.
        RunFrames(60);

        Assert.Equal(3, calls);
    }

    [Fact]
    public void YoyoPlaysTheStepsBackward()
    {
        float x = 0f;
        Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => x, v => x = v, 3f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        // A pass lasts 60 frames, so frame 75 is 15 frames into the way back: the second step is
        // halfway from 3 to 1. At frame 105 the first step is halfway from 1 to 0.
        RunFrames(75);
        Assert.Equal(2f, x, 4);
        RunFrames(30);
        Assert.Equal(0.5f, x, 4);
        RunFrames(15);
        Assert.Equal(0f, x);
    }

    /// <summary>
    /// A plain kill at frame 30 leaves x at 0.5 and runs no callback. A completing kill takes both
    /// tweens to their ends and runs the remaining callback before the completion.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0f, "")]
    [InlineData(true, 1f, 1f, "cb,done")]
    public void KillingASequenceKillsItsSteps(bool complete, float expectedX, float expectedY, string expectedLog)
    {
        float x = 0f, y = 0f;
        Tweener<float> second = Tweens.To(() => y, v => y = v, 1f, 1f);
        Sequence sequence = Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => m_Log.Add("cb"))
            .Append(second)
            .OnComplete(() => m_Log.Add("done"));
        RunFrames(30);

        sequence.Kill(complete);
        // Longer than the 90 frames that were left, so a step that survived the kill would change
        // the values.
        RunFrames(120);

        Assert.Equal((expectedX, expectedY), (x, y));
        Assert.Equal(expectedLog, string.Join(",", m_Log));
        Assert.False(second.IsActive);
    }

    [Fact]
    public void ACallbackCanKillItsSequence()
    {
        float x = 0f;
        // Declared first because the callback uses the variable before the chain that assigns it
        // has finished.
        Sequence? sequence = null;
        sequence = Tweens.Sequence()
            .AppendCallback(() => sequence!.Kill())
            .Append(Tweens.To(() => x, v => x = v, 1f, 1f));

        RunFrames(10);

        // The callback stands at time zero, so the kill comes before the tween after it writes
        // anything.
        Assert.Equal(0f, x);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void AppendedTweensBelongToTheSequence()
    {
        float x = 0f;
        // Made on its own first, the tween must stop running by itself once appended: during the
        // interval x stays 0, and the runner counts just the sequence.
        Tweener<float> step = Tweens.To(() => x, v => x = v, 1f, 1f);
        Tweens.Sequence().AppendInterval(1f).Append(step);

        RunFrames(30);

        Assert.Equal(0f, x);
        Assert.Equal(1, Tweens.Count);
    }

    /// Played again once it has completed or was killed, a sequence behaves frame by frame as one made anew with the
    /// same steps from the same values: its tweens read their start values again, its callbacks and loops run again;
    /// and a replay allocates nothing.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlayedAgainItBehavesAsASequenceMadeAnew(bool killedFirst)
    {
        float kept = 0f, fresh = 0f;
        var keptCalls = new List<float>(16);
        var freshCalls = new List<float>(16);
        Sequence replayed = Build(() => kept, v => kept = v, keptCalls);
        // The whole sequence takes 60 frames, so 70 finishes it, while 10 stops it inside the
        // first step.
        RunFrames(killedFirst ? 10 : 70);
        if (killedFirst)
            replayed.Kill();
        Assert.False(replayed.IsActive);

        for (int round = 0; round < 2; round++)
        {
            kept = fresh = 0.4f;
            keptCalls.Clear();
            freshCalls.Clear();
            // Measured around PlayAgain alone, since building the fresh sequence below allocates.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.Same(replayed, replayed.PlayAgain());
            long replayBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Sequence made = Build(() => fresh, v => fresh = v, freshCalls);
            for (int frame = 0; frame < 70; frame++)
            {
                // One update moves both sequences, so they can be compared exactly at each frame.
                RunFrames(1);
                Assert.Equal(fresh, kept);
            }

            Assert.True(replayed.IsComplete && made.IsComplete);
            Assert.Equal(freshCalls, keptCalls);
            // One callback in each of the two passes, plus the completion.
            Assert.Equal(3, keptCalls.Count);
            // The first replay may still grow the runner's lists.
            if (round == 1)
                Assert.Equal(0, replayBytes);
        }
    }

    /// Two passes of: to 1, a callback noting the value, to -1; then a callback at the very end.
    private static Sequence Build(Func<float> get, Action<float> set, List<float> calls)
    {
        Sequence sequence = Tweens.Sequence()
            .Append(Tweens.To(get, set, 1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add(get()))
            .Append(Tweens.To(get, set, -1f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Restart);
        sequence.OnComplete(() => calls.Add(-get()));
        return sequence;
    }

    /// <summary>
    /// Each case must throw: a tween placed in two sequences, an endless tween as a step, a
    /// sequence extended after it has started, a tween appended after it has started, and two
    /// sequences that contain each other.
    /// </summary>
    public static TheoryData<Action> MisuseCases() => new()
    {
        () =>
        {
            Tweener<float> step = Tweens.To(() => 0f, _ => { }, 1f, 1f);
            Tweens.Sequence().Append(step);
            Tweens.Sequence().Append(step);
        },
        () => Tweens.Sequence().Append(Tweens.To(() => 0f, _ => { }, 1f, 1f).SetLoops(-1)),
        () =>
        {
            Sequence sequence = Tweens.Sequence().AppendInterval(1f);
            // One update is enough to start the sequence, after which its steps are fixed.
            Tweens.Update(0.1f, 0.1f);
            sequence.AppendInterval(1f);
        },
        () =>
        {
            Tweener<float> started = Tweens.To(() => 0f, _ => { }, 1f, 1f);
            Tweens.Update(0.1f, 0.1f);
            Tweens.Sequence().Append(started);
        },
        () =>
        {
            Sequence outer = Tweens.Sequence();
            Sequence inner = Tweens.Sequence();
            outer.Append(inner);
            inner.Append(outer);
        },
    };

    [Theory]
    [MemberData(nameof(MisuseCases))]
    public void RejectsTweensItCannotPlace(Action misuse) => Assert.Throws<InvalidOperationException>(misuse);

    private void Log(string what) => m_Log.Add($"{what}@{m_Frame}");

    private void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_Frame++;
            Tweens.Update(Frame, Frame);
        }
    }
}
