/*
 * Holds an animation state machine's parameters, states and transitions, checked against each
 * other once in the constructor. The constructor copies the lists into arrays, indexes the names,
 * validates each transition with its conditions, and then groups the transitions by source state,
 * so the transitions leaving state 3 are read directly as `TransitionsFrom[3]`. Conditions and
 * transitions refer to parameters and states by position in the given lists, so reordering a list
 * changes what those numbers mean.
 */
namespace Engine;

/// A state machine of clips: parameters with defaults, states, the state an animator starts in and the transitions
/// between states. Shared and read-only: each animator keeps its own parameter values and current state.
public sealed class AnimatorController
{
    private readonly AnimatorControllerParameter[] m_parameters;
    private readonly AnimatorState[] m_states;
    /// <summary>
    /// Maps a name to its position in `m_parameters`. Comparison is ordinal, so "Run" and "run" are
    /// two different parameters.
    /// </summary>
    private readonly Dictionary<string, int> m_parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_stateIndex = new(StringComparer.Ordinal);

    /// Transitions by source state; any-state transitions apart, checked first.
    internal readonly AnimatorTransition[][] TransitionsFrom;
    internal readonly AnimatorTransition[] AnyStateTransitions;

    public AnimatorController(string name, IReadOnlyList<AnimatorControllerParameter> parameters, IReadOnlyList<AnimatorState> states,
        int defaultState, IReadOnlyList<AnimatorTransition> transitions, string? assetPath = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(states);
        ArgumentNullException.ThrowIfNull(transitions);
        if (states.Count == 0) throw new ArgumentException("A controller needs at least one state.", nameof(states));
        // The cast turns a negative index into a huge unsigned number, so one comparison rejects
        // both -1 and `states.Count`.
        if ((uint)defaultState >= (uint)states.Count)
            throw new ArgumentOutOfRangeException(nameof(defaultState), defaultState, $"The controller has {states.Count} states.");
        this.name = name;
        this.assetPath = assetPath;
        this.defaultState = defaultState;
        m_parameters = parameters.ToArray();
        m_states = states.ToArray();
        // This has to run after the array is filled and before the transitions are read, because
        // `CheckCondition` looks parameters up in `m_parameters`.
        for (int i = 0; i < m_parameters.Length; i++)
        {
            if (!m_parameterIndex.TryAdd(m_parameters[i].name, i))
                throw new ArgumentException($"Two parameters are called '{m_parameters[i].name}'.", nameof(parameters));
        }
        for (int i = 0; i < m_states.Length; i++)
        {
            if (!m_stateIndex.TryAdd(m_states[i].name, i)) throw new ArgumentException($"Two states are called '{m_states[i].name}'.", nameof(states));
        }
        var from = new List<AnimatorTransition>[m_states.Length];
        var any = new List<AnimatorTransition>();
        foreach (AnimatorTransition transition in transitions)
        {
            // `AnyState` is -1, which the unsigned test would reject, so `from` is exempted from
            // it; `to` has no exemption, since a transition must lead to a real state.
            if ((uint)transition.to >= (uint)m_states.Length || (transition.from != AnimatorTransition.AnyState && (uint)transition.from >= (uint)m_states.Length))
                throw new ArgumentException($"A transition names state {transition.from} or {transition.to}, not one of the {m_states.Length}.", nameof(transitions));
            // Checking here lets `AnimatorCondition.Holds` index the bool or float values without
            // testing range or type itself.
            foreach (AnimatorCondition condition in transition.Conditions) CheckCondition(condition);
            // Both kinds of list keep the order of `transitions`. A source list is created on its
            // first transition, so a state nothing leaves stays null until the conversion below
            // makes it an empty array.
            if (transition.from == AnimatorTransition.AnyState) any.Add(transition);
            else (from[transition.from] ??= new()).Add(transition);
        }
        TransitionsFrom = Array.ConvertAll(from, list => list?.ToArray() ?? Array.Empty<AnimatorTransition>());
        AnyStateTransitions = any.ToArray();
        this.transitions = transitions.ToArray();
    }

    /// The file name without extension for a controller read from a file.
    public string name { get; }

    public string? assetPath { get; }

    public IReadOnlyList<AnimatorControllerParameter> parameters => m_parameters;

    public IReadOnlyList<AnimatorState> states => m_states;

    public int defaultState { get; }

    public IReadOnlyList<AnimatorTransition> transitions { get; }

    /// The index of the parameter called `name`, or -1.
    public int FindParameter(string name) => m_parameterIndex.TryGetValue(name, out int index) ? index : -1;

    /// The index of the state called `name`, or -1.
    public int FindState(string name) => m_stateIndex.TryGetValue(name, out int index) ? index : -1;

    public override string ToString() => assetPath ?? name;

    private void CheckCondition(AnimatorCondition condition)
    {
        if ((uint)condition.parameter >= (uint)m_parameters.Length)
            throw new ArgumentException($"A condition names parameter {condition.parameter}, not one of the {m_parameters.Length}.");
        bool wantsBool = condition.mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
        AnimatorControllerParameter parameter = m_parameters[condition.parameter];
        // Throws when exactly one side is about bools: `Greater` on a Bool parameter compares
        // false with true, and `If` on a Float parameter compares true with false.
        if (wantsBool != (parameter.type == AnimatorControllerParameterType.Bool))
            throw new ArgumentException($"A {condition.mode} condition cannot test the {parameter.type} parameter '{parameter.name}'.");
    }
}
