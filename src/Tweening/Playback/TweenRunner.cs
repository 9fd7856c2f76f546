using Engine;

namespace Tweening;

/// One run's live top-level tweens and their update, stepped at the run's `FrameStage.Tweens`. Lists are reused,
/// so a steady update allocates nothing. Disposing it (with its runtime) kills every tween without completing.
internal sealed class TweenRunner : IFrameSystem, IDisposable
{
    private readonly Runtime m_runtime;
    private readonly List<Tween> m_running = new();
    // Made since the last update began; they join at the start of the next one, so a tween
    // made in a callback is not stepped twice in the frame that made it.
    private readonly List<Tween> m_joining = new();
    private readonly Stack<Wait> m_idleWaits = new();
    private bool m_updating;

    public TweenRunner(Runtime runtime)
    {
        m_runtime = runtime;
        runtime.AddSystem(FrameStage.Tweens, this);
    }

    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    public int Count => CountActive(m_running) + CountActive(m_joining);

    public void Add(Tween tween)
    {
        if (tween.Listed)
            return;
        tween.Listed = true;
        m_joining.Add(tween);
    }

    /// Takes back a tween played again. One killed since the last update is still listed where it stood: it moves to
    /// the end, as a new tween would go.
    public void Rejoin(Tween tween)
    {
        if (tween.Listed)
        {
            if (!m_joining.Remove(tween))
            {
                if (m_updating)
                    throw new InvalidOperationException("A tween that ended during this update can be played again from the next one.");
                m_running.Remove(tween);
            }
            tween.Listed = false;
        }
        Add(tween);
    }

    public void Delay(float seconds, Action then, object? target)
    {
        ArgumentNullException.ThrowIfNull(then);
        Wait wait = m_idleWaits.Count > 0 ? m_idleWaits.Pop() : new Wait();
        Add(wait.Arm(seconds, then, target));
    }

    public void Update(float scaledDelta, float unscaledDelta)
    {
        if (m_updating)
            throw new InvalidOperationException("Tweens cannot be updated from inside a tween callback.");

        m_running.AddRange(m_joining);
        m_joining.Clear();

        m_updating = true;
        try
        {
            int count = m_running.Count;
            for (int i = 0; i < count; i++)
            {
                Tween tween = m_running[i];
                if (tween.IsPlaying && tween.Parent == null)
                    tween.Goto(tween.PlayHead + (tween.IsUnscaled ? unscaledDelta : scaledDelta));
            }
        }
        finally
        {
            m_updating = false;
            Sweep(m_running);
        }
    }

    void IFrameSystem.Update(FrameStage stage)
    {
        if (stage == FrameStage.Tweens)
            Update(m_runtime.Clock.deltaTime, m_runtime.Clock.unscaledDeltaTime);
    }

    public void Dispose() => KillAll(complete: false);

    // Both lists are measured before anything is killed: a completion callback may start tweens (they join
    // m_joining), and those are left alone.
    public int Kill(object target, bool complete)
    {
        int running = m_running.Count;
        int joining = m_joining.Count;
        int killed = Kill(m_running, running, target, complete);
        return killed + Kill(m_joining, joining, target, complete);
    }

    public void KillAll(bool complete)
    {
        int running = m_running.Count;
        int joining = m_joining.Count;
        KillAll(m_running, running, complete);
        KillAll(m_joining, joining, complete);
        if (!m_updating)
        {
            Sweep(m_running);
            Sweep(m_joining);
        }
    }

    public bool IsTweening(object target) => Contains(m_running, target) || Contains(m_joining, target);

    private static bool IsLive(Tween tween) => tween.IsActive && tween.Parent == null;

    private static int CountActive(List<Tween> tweens)
    {
        int count = 0;
        foreach (Tween tween in tweens)
        {
            if (IsLive(tween))
                count++;
        }
        return count;
    }

    private static bool Contains(List<Tween> tweens, object target)
    {
        foreach (Tween tween in tweens)
        {
            if (IsLive(tween) && ReferenceEquals(tween.Target, target))
                return true;
        }
        return false;
    }

    private static int Kill(List<Tween> tweens, int count, object target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < count; i++)
        {
            Tween tween = tweens[i];
            if (IsLive(tween) && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    private static void KillAll(List<Tween> tweens, int count, bool complete)
    {
        for (int i = 0; i < count; i++)
        {
            if (tweens[i].Parent == null)
                tweens[i].Kill(complete);
        }
    }

    // Drops finished, killed and nested tweens, keeping the order of the rest; waits go back for reuse.
    private void Sweep(List<Tween> tweens)
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (IsLive(tween))
            {
                tweens[kept++] = tween;
                continue;
            }
            tween.Listed = false;
            if (tween is Wait wait)
                m_idleWaits.Push(wait);
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
