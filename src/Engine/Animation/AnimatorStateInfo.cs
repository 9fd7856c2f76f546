namespace Engine;

/// Where an animator is in one of its states.
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
    }

    /// Null for the empty info (no next state outside a transition).
    public AnimatorState? state { get; }

    public string name => state?.name ?? "";

    /// Passes played so far: 0.5 is halfway through the first pass, 2.25 a quarter into the third.
    public float normalizedTime { get; }

    public float length => state?.length ?? 0f;

    public bool loop => state?.loop ?? false;

    public bool IsName(string name) => state != null && state.name == name;
}
