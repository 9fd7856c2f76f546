namespace Tweening;

/// Plays tweens, waits and callbacks on one timeline. Appended tweens belong to the sequence from
/// then on: it drives them, and killing it kills them. Unlike value tweens, a sequence runs its
/// timeline linearly unless given an ease, so each appended step keeps its own duration.
/// Its layout is fixed once it starts playing; a tween's timing is read when it is appended.
public sealed class Sequence : FluentTween<Sequence>
{
    private readonly List<Step> m_steps = new();
    private double m_length;
    private double m_lastTweenStart;
    private double m_position;
    private long m_cycle;
    private bool m_cycleKnown;

    internal Sequence()
        : base(0f, Ease.Linear)
    {
    }

    /// Adds `tween` after everything already in the sequence.
    public Sequence Append(Tween tween) => Insert(tween, m_length);

    /// Adds `tween` at the start of the last appended or joined tween, so both play together.
    public Sequence Join(Tween tween) => Insert(tween, m_lastTweenStart);

    /// Adds a wait of `seconds` after everything already in the sequence.
    public Sequence AppendInterval(float seconds)
    {
        RequireEditable();
        RequireTime(seconds, nameof(seconds));
        m_length += seconds;
        Duration = (float)m_length;
        return this;
    }

    /// Calls `callback` when the play head reaches the present end of the sequence, on every pass.
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RequireEditable();
        m_steps.Add(new Step(null, callback, m_length));
        return this;
    }

    /// Plays a sequence that has completed or was killed once more, in the tweens of `Runtime.Current`, as if made
    /// anew with the same steps: each tween in it reads its start values again when the play head reaches it, and each
    /// callback fires again. A caller that keeps a sequence replays it instead of building a new one, which allocates
    /// nothing.
    public Sequence PlayAgain()
    {
        Rearm();
        Tweens.Rejoin(this);
        return this;
    }

    internal override void Revive()
    {
        base.Revive();
        ReviveSteps();
    }

    internal override void Rewind()
    {
        base.Rewind();
        RewindSteps();
        m_cycleKnown = false;
    }

    private protected override void OnStart()
    {
    }

    private protected override void Render(long cycle, double fraction)
    {
        double eased = Ease == Ease.Linear ? fraction : EaseFunctions.Evaluate(Ease, (float)fraction);
        double target = eased * m_length;

        if (!m_cycleKnown)
        {
            m_cycle = cycle;
            m_cycleKnown = true;
        }
        else if (cycle > m_cycle)
        {
            // Finish the pass in progress first, so its last steps and callbacks are not skipped.
            bool wasBackward = LoopType == LoopType.Yoyo && (m_cycle & 1) == 1;
            int generation = m_Generation;
            MoveTo(wasBackward ? 0.0 : m_length);
            if (IsKilled || generation != m_Generation)
                return;
            if (LoopType == LoopType.Restart)
                RewindSteps();
            m_cycle = cycle;
        }

        MoveTo(target);
    }

    private protected override void OnKilled()
    {
        foreach (Step step in m_steps)
            step.Tween?.Kill();
    }

    private Sequence Insert(Tween tween, double start)
    {
        ArgumentNullException.ThrowIfNull(tween);
        RequireEditable();
        RequireFree(tween);

        tween.Parent = this;
        m_steps.Add(new Step(tween, null, start));
        m_lastTweenStart = start;
        m_length = Math.Max(m_length, start + tween.Span);
        Duration = (float)m_length;
        return this;
    }

    private void RequireEditable()
    {
        if (HasRun || !IsActive)
            throw new InvalidOperationException("A sequence cannot be changed once it has started playing or was killed.");
    }

    private void RequireFree(Tween tween)
    {
        for (Tween? t = this; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, tween))
                throw new InvalidOperationException("A sequence cannot contain itself.");
        }
        if (tween.Parent != null)
            throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (tween.HasRun || !tween.IsActive)
            throw new InvalidOperationException("Only a tween that has not played yet can join a sequence.");
        if (tween.Loops < 0)
            throw new InvalidOperationException("An endless tween has no end to place inside a sequence.");
    }

    private void ReviveSteps()
    {
        foreach (Step step in m_steps)
        {
            step.Tween?.Revive();
            step.Fired = false;
        }
        m_position = 0.0;
        m_cycleKnown = false;
    }

    private void RewindSteps()
    {
        foreach (Step step in m_steps)
        {
            step.Tween?.Rewind();
            step.Fired = false;
        }
        m_position = 0.0;
    }

    private void MoveTo(double target)
    {
        int generation = m_Generation;
        bool forward = target >= m_position;
        m_position = target;

        int count = m_steps.Count;
        for (int n = 0; n < count; n++)
        {
            // Backward, later steps are undone first, so the earliest step writes last.
            Step step = m_steps[forward ? n : count - 1 - n];
            double local = target - step.Start;
            if (step.Tween is { } tween)
            {
                if (tween.IsKilled || (local < -Tolerance && !tween.Touched))
                    continue;
                local = Math.Clamp(local, 0.0, tween.Span);
                if (tween.Touched && local == tween.PlayHead)
                    continue;
                if (tween.IsTargetGone)
                {
                    // The rest of the sequence was made around that target; stop it all.
                    Kill();
                    return;
                }
                tween.Goto(local);
            }
            else if (forward && !step.Fired && local >= -Tolerance)
            {
                step.Fired = true;
                step.Callback!();
            }
            else if (!forward && step.Fired && local < -Tolerance)
            {
                step.Fired = false;
            }

            if (IsKilled || generation != m_Generation)
                return;
        }
    }

    private sealed class Step(Tween? tween, Action? callback, double start)
    {
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
        public double Start { get; } = start;
        public bool Fired { get; set; }
    }
}
