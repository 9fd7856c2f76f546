using Engine;

namespace Tweening;

/// Something that plays over time: a value tween or a sequence of them. Made through `Tweens`,
/// it starts playing at once and advances in every tween update until it completes or is killed.
public abstract class Tween
{
    /// Float sums of frame times land a hair short of or past round numbers; anything this close
    /// to the end counts as the end, so a 1 s tween finishes on the 60th step of 1/60 s.
    private protected const double Tolerance = 1e-5;

    private float m_delay;
    private int m_loops = 1;
    private bool m_killed;
    private bool m_complete;
    private bool m_paused;
    private bool m_started;
    private Action? m_onComplete;
    private Action? m_onUpdate;

    // Seconds since the first update, the delay included.
    private protected double m_Time;
    // Bumped on every move; a callback that moves its own tween makes the outer move stop.
    private protected int m_Generation;
    // Has been moved at least once since it was made or its sequence rewound it.
    private protected bool m_Touched;

    private protected Tween(float duration, Ease ease)
    {
        RequireTime(duration, nameof(duration));
        Duration = duration;
        Ease = ease;
    }

    /// Seconds of one cycle, the delay excluded.
    public float Duration { get; private protected set; }

    /// Seconds to wait after the first update before playing; counted once, not per loop.
    public float Delay => m_delay;

    public Ease Ease { get; private set; }

    /// Cycles to play; -1 plays without end.
    public int Loops => m_loops;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// What the tween acts on; `Tweens.Kill(target)` and `Tweens.IsTweening(target)` look for it.
    public object? Target { get; private set; }

    /// Advances on real time instead of scaled game time.
    public bool IsUnscaled { get; private set; }

    /// Active and not paused.
    public bool IsPlaying => IsActive && !m_paused;

    /// False once killed or completed.
    public bool IsActive => !m_killed && !m_complete;

    public bool IsComplete => m_complete;

    /// Seconds played after the delay, across all loops.
    public float Elapsed => (float)Math.Max(0.0, m_Time - m_delay);

    /// The sequence that plays this tween, if it was appended to one.
    internal Sequence? Parent { get; set; }

    /// In one of its runner's lists (until the update after it ends), so a tween played again is not added twice.
    internal bool Listed { get; set; }

    internal bool IsKilled => m_killed;

    internal bool HasRun => m_Touched || m_started;

    internal bool Touched => m_Touched;

    internal double PlayHead => m_Time;

    // Seconds from the first update to the end, delay included; infinite for endless loops.
    internal double Span => m_loops < 0 ? double.PositiveInfinity : m_delay + (double)Duration * m_loops;

    // A tween on a component that has been destroyed stops instead of writing to it.
    internal bool IsTargetGone => Target is Component component && component.IsDestroyed;

    public Tween SetDelay(float seconds)
    {
        RequireTime(seconds, nameof(seconds));
        m_delay = seconds;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween SetUnscaled(bool unscaled)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// `loops` cycles in all (1 plays once), or -1 for endless.
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (endless) or at least 1.");
        m_loops = loops;
        LoopType = type;
        return this;
    }

    /// Called once, after the end value has been written. Replaces an earlier callback.
    public Tween OnComplete(Action? callback)
    {
        m_onComplete = callback;
        return this;
    }

    /// Called after every write of a new value. Replaces an earlier callback.
    public Tween OnUpdate(Action? callback)
    {
        m_onUpdate = callback;
        return this;
    }

    /// Stops the tween for good. With `complete` it first jumps to its end values and raises
    /// OnComplete; without, it stays where it is and raises nothing.
    public void Kill(bool complete = false)
    {
        if (m_killed)
            return;
        if (complete)
            Complete();
        m_killed = true;
        OnKilled();
    }

    /// Jumps to the end values and raises OnComplete. An endless tween ends its current cycle.
    public void Complete()
    {
        if (!IsActive)
            return;
        double end = m_Time;
        if (m_loops >= 0)
            end = Span;
        else if (Duration > 0f)
            end = m_delay + (Math.Floor(Math.Max(0.0, m_Time - m_delay) / Duration) + 1.0) * Duration;
        Goto(end, forceEnd: true);
    }

    public void Pause() => m_paused = true;

    public void Play() => m_paused = false;

    /// Moves the play head to `time` (seconds since the first update, delay included) and writes
    /// the values there. Crossing the end completes the tween; moving back from it re-opens it.
    internal void Goto(double time, bool forceEnd = false)
    {
        if (m_killed)
            return;
        if (IsTargetGone)
        {
            m_killed = true;
            OnKilled();
            return;
        }

        int generation = ++m_Generation;
        bool atEnd = forceEnd || time >= Span - Tolerance;
        if (atEnd && !forceEnd)
            time = Span;
        m_Time = time;
        m_Touched = true;

        double played = time - m_delay;
        if (!m_started)
        {
            if (played < -Tolerance && !atEnd)
                return;
            m_started = true;
            OnStart();
            if (m_killed || generation != m_Generation)
                return;
        }

        Locate(Math.Max(0.0, played), atEnd, out long cycle, out double fraction);
        Render(cycle, fraction);
        if (m_killed || generation != m_Generation)
            return;

        m_onUpdate?.Invoke();
        if (m_killed || generation != m_Generation)
            return;

        if (!atEnd)
            m_complete = false;
        else if (!m_complete)
        {
            m_complete = true;
            m_onComplete?.Invoke();
        }
    }

    /// Back to the state before its first update, keeping the start values it captured, so a
    /// restarting sequence replays it from where it first began.
    internal virtual void Rewind()
    {
        m_Time = 0.0;
        m_Touched = false;
        m_complete = false;
        m_Generation++;
    }

    /// As made afresh: `seconds` long, no delay, loops, target or callbacks; for tweens the runner keeps for reuse.
    private protected void ResetFresh(float seconds)
    {
        RequireTime(seconds, nameof(seconds));
        Duration = seconds;
        m_delay = 0f;
        m_loops = 1;
        LoopType = LoopType.Restart;
        m_killed = false;
        m_complete = false;
        m_paused = false;
        m_started = false;
        m_onComplete = null;
        m_onUpdate = null;
        Target = null;
        IsUnscaled = false;
        Parent = null;
        m_Time = 0.0;
        m_Touched = false;
        m_Generation++;
    }

    /// Back to before its first update with everything it was given kept (delay, ease, loops, target, callbacks); the
    /// caller hands it to the runner again.
    private protected void Rearm()
    {
        if (Parent != null)
            throw new InvalidOperationException("A tween inside a sequence plays with its sequence.");
        if (IsActive)
            throw new InvalidOperationException("Only a tween that has completed or was killed can be played again.");
        Revive();
    }

    /// Back to before its first update with everything it was given kept, so it reads its start values afresh when
    /// the play head reaches it; a sequence revives the tweens in it too.
    internal virtual void Revive()
    {
        m_killed = false;
        m_complete = false;
        m_paused = false;
        m_started = false;
        m_Time = 0.0;
        m_Touched = false;
        m_Generation++;
    }

    /// The play head has reached the tween for the first time: capture start values.
    private protected abstract void OnStart();

    /// Writes the values at `fraction` (0..1, yoyo already applied, not yet eased) of cycle `cycle`.
    private protected abstract void Render(long cycle, double fraction);

    private protected virtual void OnKilled()
    {
    }

    private protected static void RequireTime(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsPositiveInfinity(seconds))
            throw new ArgumentOutOfRangeException(name, seconds, "Seconds must be finite and zero or more.");
    }

    private void Locate(double played, bool atEnd, out long cycle, out double fraction)
    {
        long lastCycle = m_loops < 0 ? long.MaxValue : m_loops - 1;
        if (Duration <= 0f)
        {
            cycle = m_loops < 0 ? 0 : lastCycle;
            fraction = 1.0;
        }
        else if (atEnd)
        {
            cycle = Math.Clamp((long)Math.Ceiling(played / Duration - 1e-6) - 1, 0, lastCycle);
            fraction = 1.0;
        }
        else
        {
            cycle = Math.Min((long)Math.Floor(played / Duration), lastCycle);
            double within = played - (double)cycle * Duration;
            // On a cycle boundary the finished cycle shows its end; the next one begins after it.
            if (cycle > 0 && within < Tolerance)
            {
                cycle--;
                within = Duration;
            }
            fraction = Math.Clamp(within / Duration, 0.0, 1.0);
        }

        if (LoopType == LoopType.Yoyo && (cycle & 1) == 1)
            fraction = 1.0 - fraction;
    }
}
