namespace Tweening
{
    /// The live top-level tweens and their update. Lists are reused, so a steady update allocates nothing.
    internal sealed class TweenRunner
    {
        private readonly List<Tween> m_Running = new();
        // Made since the last update began; they join at the start of the next one, so a tween
        // made in a callback is not stepped twice in the frame that made it.
        private readonly List<Tween> m_Joining = new();
        private bool m_Updating;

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

        public int Kill(object target, bool complete)
        {
            int killed = Kill(m_Running, target, complete);
            return killed + Kill(m_Joining, target, complete);
        }

        public void KillAll(bool complete)
        {
            KillAll(m_Running, complete);
            KillAll(m_Joining, complete);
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

        // By index over the count at entry: completion callbacks may add tweens, which are left alone.
        private static int Kill(List<Tween> tweens, object target, bool complete)
        {
            int killed = 0;
            int count = tweens.Count;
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

        private static void KillAll(List<Tween> tweens, bool complete)
        {
            int count = tweens.Count;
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
}
