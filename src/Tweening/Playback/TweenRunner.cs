using Engine;

namespace Tweening;

/// One run's live top-level tweens and their update, stepped at the run's `FrameStage.Tweens`. Lists are reused,
/// so a steady update allocates nothing. Disposing it (with its runtime) kills every tween without completing.
internal sealed class TweenRunner : IFrameSystem, IDisposable
{
    private readonly Runtime m_Runtime;
    private readonly List<Tween> m_Running = new();
    // Made since the last update began; they join at the start of the next one, so a tween
    // made in a callback is not stepped twice in the frame that made it.
    private readonly List<Tween> m_Joining = new();
    private bool m_Updating;

    public TweenRunner(Runtime runtime)
    {
        m_Runtime = runtime;
        runtime.AddSystem(FrameStage.Tweens, this);
    }

    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    public int Count => CountActive(m_Running) + CountActive(m_Joining);

    public void Add(Tween tween) => m_Joining.Add(tween);

    public void Update(float scaledDelta, float unscaledDelta)
    {
        if (m_Updating)
            throw new InvalidOperationException("Tweens cannot be updated from inside a tween callback.");

        m_Running.AddRange(m_Joining);
        m_Joining.Clear();

        m_Updating = true;
        try
        {
            int count = m_Running.Count;
            for (int i = 0; i < count; i++)
            {
                Tween tween = m_Running[i];
                if (tween.IsPlaying && tween.Parent == null)
                    tween.Goto(tween.PlayHead + (tween.IsUnscaled ? unscaledDelta : scaledDelta));
            }
        }
        finally
        {
            m_Updating = false;
            Sweep(m_Running);
        }
    }

    void IFrameSystem.Update(FrameStage stage)
    {
        if (stage == FrameStage.Tweens)
            Update(m_Runtime.Clock.deltaTime, m_Runtime.Clock.unscaledDeltaTime);
    }

    public void Dispose() => KillAll(complete: false);

    // Both lists are measured before anything is killed: a completion callback may start tweens (they join
    // m_Joining), and those are left alone.
    public int Kill(object target, bool complete)
    {
        int running = m_Running.Count;
        int joining = m_Joining.Count;
        int killed = Kill(m_Running, running, target, complete);
        return killed + Kill(m_Joining, joining, target, complete);
    }

    public void KillAll(bool complete)
    {
        int running = m_Running.Count;
        int joining = m_Joining.Count;
        KillAll(m_Running, running, complete);
        KillAll(m_Joining, joining, complete);
        if (!m_Updating)
        {
            Sweep(m_Running);
            Sweep(m_Joining);
        }
    }

    public bool IsTweening(object target) => Contains(m_Running, target) || Contains(m_Joining, target);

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

    // Drops finished, killed and nested tweens, keeping the order of the rest.
    private static void Sweep(List<Tween> tweens)
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (IsLive(tween))
                tweens[kept++] = tween;
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
