namespace Engine;

public sealed partial class Animator
{
    private int m_state;
    private double m_stateTime;
    private double m_lastNormalized;
    private int m_fadeFrom = -1;
    private double m_fadeFromTime;
    private float m_fadeElapsed;
    private float m_fadeDuration;
    private PoseBinding? m_binding;
    private int[]?[] m_stateSlots = Array.Empty<int[]?>();

    /// Starts `stateName` from its beginning at once, ending any blend.
    public void Play(string stateName)
    {
        int state = State(stateName);
        EnterState(state);
    }

    /// Blends from what plays now into `stateName`, started from its beginning, over `duration` seconds of the
    /// animator's time; a blend under way is cut short and its target fades out instead.
    public void CrossFade(string stateName, float duration)
    {
        int state = State(stateName);
        if (!(duration > 0f))
        {
            EnterState(state);
            return;
        }
        StartFade(state, duration);
    }

    /// The state playing, or during a blend the one fading out.
    public AnimatorStateInfo GetCurrentAnimatorStateInfo()
    {
        AnimatorController active = RequireController();
        EnsureValues(active);
        return m_fadeFrom >= 0 ? Info(active, m_fadeFrom, m_fadeFromTime) : Info(active, m_state, m_stateTime);
    }

    /// During a blend the state fading in; otherwise the empty info.
    public AnimatorStateInfo GetNextAnimatorStateInfo()
    {
        AnimatorController active = RequireController();
        EnsureValues(active);
        return m_fadeFrom >= 0 ? Info(active, m_state, m_stateTime) : default;
    }

    public bool IsInTransition() => controller != null && m_values == controller && m_fadeFrom >= 0;

    /// How far the blend under way has come, 0 (only the old state shows) to 1; 1 outside a blend.
    public float transitionWeight => IsInTransition() ? Math.Clamp(m_fadeElapsed / m_fadeDuration, 0f, 1f) : 1f;

    private static AnimatorStateInfo Info(AnimatorController active, int state, double time)
    {
        AnimatorState info = active.states[state];
        return new AnimatorStateInfo(info, (float)(time / info.length));
    }

    private int State(string stateName)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        AnimatorController active = RequireController();
        EnsureValues(active);
        int index = active.FindState(stateName);
        if (index < 0) throw new ArgumentException($"{Describe()}: controller '{active}' has no state '{stateName}'.", nameof(stateName));
        return index;
    }

    private void EnterState(int state)
    {
        m_state = state;
        m_stateTime = 0;
        // Minus infinity: an exit time of 0 counts as reached on the first check in the state.
        m_lastNormalized = double.NegativeInfinity;
        m_fadeFrom = -1;
    }

    private void StartFade(int state, float duration)
    {
        int from = m_state;
        double fromTime = m_stateTime;
        EnterState(state);
        m_fadeFrom = from;
        m_fadeFromTime = fromTime;
        m_fadeElapsed = 0f;
        m_fadeDuration = duration;
    }

    /// `step` seconds of animator time: the states' clocks move, a finished blend ends, and outside a blend the
    /// first transition whose conditions hold (any-state ones first, then the current state's in order) starts.
    private void Advance(float step)
    {
        AnimatorController active = controller!;
        EnsureValues(active);
        AnimatorState current = active.states[m_state];
        m_stateTime += step * current.speed;
        if (m_fadeFrom >= 0)
        {
            m_fadeFromTime += step * active.states[m_fadeFrom].speed;
            m_fadeElapsed += Math.Abs(step);
            if (m_fadeElapsed >= m_fadeDuration) m_fadeFrom = -1;
        }
        if (m_fadeFrom >= 0) return;
        double normalized = m_stateTime / current.length;
        AnimatorTransition? taken = Find(active.AnyStateTransitions, normalized, current.loop)
            ?? Find(active.TransitionsFrom[m_state], normalized, current.loop);
        m_lastNormalized = normalized;
        if (taken == null) return;
        if (taken.duration > 0f) StartFade(taken.to, taken.duration);
        else EnterState(taken.to);
    }

    private AnimatorTransition? Find(AnimatorTransition[] transitions, double normalized, bool loop)
    {
        for (int i = 0; i < transitions.Length; i++)
        {
            AnimatorTransition transition = transitions[i];
            if (transition.from == AnimatorTransition.AnyState && transition.to == m_state && !transition.canTransitionToSelf) continue;
            if (transition.exitTime is float exit && !ExitReached(m_lastNormalized, normalized, exit, loop)) continue;
            if (Holds(transition.Conditions)) return transition;
        }
        return null;
    }

    /// A held state stays past its exit time; a looping one passes it once per loop (exit + k for whole k), and the
    /// transition may fire only in the frame that crosses it.
    private static bool ExitReached(double before, double now, float exit, bool loop)
    {
        if (now < exit) return false;
        if (!loop) return true;
        return Math.Floor(before - exit) < Math.Floor(now - exit);
    }

    private bool Holds(AnimatorCondition[] conditions)
    {
        for (int i = 0; i < conditions.Length; i++)
        {
            if (!conditions[i].Holds(m_bools, m_floats)) return false;
        }
        return true;
    }

    private void EnsureBinding()
    {
        if (m_binding != null) return;
        AnimatorController active = RequireController();
        var binding = new PoseBinding(transform);
        m_stateSlots = new int[]?[active.states.Count];
        for (int i = 0; i < m_stateSlots.Length; i++)
        {
            AnimationClip? clip = active.states[i].clip;
            if (clip != null) m_stateSlots[i] = binding.AddClip(clip);
        }
        binding.Resolve();
        m_binding = binding;
        AnimationTrace.Unbound(this, active.ToString(), binding.Missing);
    }

    private void WritePose()
    {
        EnsureBinding();
        AnimatorController active = controller!;
        PoseBinding binding = m_binding!;
        SampleState(active, m_state, m_stateTime, binding.First);
        if (m_fadeFrom < 0)
        {
            binding.Write(binding.First, binding.First, 0f);
            return;
        }
        SampleState(active, m_fadeFrom, m_fadeFromTime, binding.Second);
        binding.Write(binding.Second, binding.First, transitionWeight);
    }

    private void SampleState(AnimatorController active, int state, double time, BonePose[] pose)
    {
        m_binding!.Clear(pose);
        AnimatorState info = active.states[state];
        int[]? slots = m_stateSlots[state];
        if (info.clip == null || slots == null) return;
        PoseBinding.Sample(info.clip, slots, info.clip.WrapTime(time, info.loop), pose);
    }
}
