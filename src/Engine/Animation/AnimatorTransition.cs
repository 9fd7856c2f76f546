namespace Engine;

/// A move from one state (or from any state) to another, taken when all its conditions hold and, if it has an exit
/// time, the source state has played that far. It cross-fades over `duration` seconds.
public sealed class AnimatorTransition
{
    /// The `from` index of a transition that leaves any state.
    public const int AnyState = -1;

    public AnimatorTransition(int from, int to, IReadOnlyList<AnimatorCondition> conditions, float duration = 0f,
        float? exitTime = null, bool canTransitionToSelf = false)
    {
        ArgumentNullException.ThrowIfNull(conditions);
        if (!(duration >= 0f) || !float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A blend lasts zero or more seconds.");
        if (exitTime.HasValue && !(exitTime.Value >= 0f))
            throw new ArgumentOutOfRangeException(nameof(exitTime), exitTime, "An exit time is zero or more passes of the state.");
        if (conditions.Count == 0 && !exitTime.HasValue)
            throw new ArgumentException("A transition without conditions needs an exit time, or it would fire every frame.", nameof(conditions));
        this.from = from;
        this.to = to;
        Conditions = conditions.ToArray();
        this.duration = duration;
        this.exitTime = exitTime;
        this.canTransitionToSelf = canTransitionToSelf;
    }

    internal readonly AnimatorCondition[] Conditions;

    public int from { get; }

    public int to { get; }

    public IReadOnlyList<AnimatorCondition> conditions => Conditions;

    public float duration { get; }

    /// Normalized time of the source state (1 = one full pass) from which the transition may fire; null: any time.
    public float? exitTime { get; }

    /// For an any-state transition: whether it may restart the state it leads to.
    public bool canTransitionToSelf { get; }
}
