namespace Engine;

public sealed partial class Animator
{
    private AnimatorController? m_values;
    private bool[] m_bools = Array.Empty<bool>();
    private float[] m_floats = Array.Empty<float>();
    private float[] m_floatVelocities = Array.Empty<float>();

    public bool HasParameter(string name) => controller != null && controller.FindParameter(name) >= 0;

    // The index comes first: looking it up may make the value arrays for a new controller.
    public bool GetBool(string name)
    {
        int index = Parameter(name, AnimatorControllerParameterType.Bool);
        return m_bools[index];
    }

    public void SetBool(string name, bool value)
    {
        int index = Parameter(name, AnimatorControllerParameterType.Bool);
        m_bools[index] = value;
    }

    public float GetFloat(string name)
    {
        int index = Parameter(name, AnimatorControllerParameterType.Float);
        return m_floats[index];
    }

    public void SetFloat(string name, float value)
    {
        int index = Parameter(name, AnimatorControllerParameterType.Float);
        m_floats[index] = value;
        m_floatVelocities[index] = 0f;
    }

    /// Moves the float toward `value` as a critically damped spring that would close most of the gap in about
    /// `dampTime` seconds (from rest, 59% of it after `dampTime`, 91% after twice that), stepped by `deltaTime`. The
    /// step is exact, so the result does not depend on how the time is cut into frames. A `dampTime` of zero or
    /// less sets the value at once.
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int index = Parameter(name, AnimatorControllerParameterType.Float);
        if (!(dampTime > 0f))
        {
            m_floats[index] = value;
            m_floatVelocities[index] = 0f;
            return;
        }
        (m_floats[index], m_floatVelocities[index]) = CriticalDamping.Step(m_floats[index], m_floatVelocities[index], value, dampTime, deltaTime);
    }

    /// Every parameter back to the controller's default; the state played is kept.
    public void ResetParameters()
    {
        AnimatorController active = RequireController();
        EnsureValues(active);
        WriteDefaults(active);
    }

    private int Parameter(string name, AnimatorControllerParameterType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        AnimatorController active = RequireController();
        EnsureValues(active);
        int index = active.FindParameter(name);
        if (index < 0) throw new ArgumentException($"{Describe()}: controller '{active}' has no parameter '{name}'.", nameof(name));
        AnimatorControllerParameterType actual = active.parameters[index].type;
        if (actual != type)
            throw new ArgumentException($"{Describe()}: parameter '{name}' of '{active}' is a {actual} parameter, not a {type} one.", nameof(name));
        return index;
    }

    /// Parameter values and the starting state belong to the controller they were made for.
    private void EnsureValues(AnimatorController active)
    {
        if (m_values == active) return;
        int count = active.parameters.Count;
        if (m_bools.Length != count)
        {
            m_bools = new bool[count];
            m_floats = new float[count];
            m_floatVelocities = new float[count];
        }
        WriteDefaults(active);
        EnterState(active.defaultState);
        m_values = active;
    }

    private void WriteDefaults(AnimatorController active)
    {
        for (int i = 0; i < m_bools.Length; i++)
        {
            AnimatorControllerParameter parameter = active.parameters[i];
            m_bools[i] = parameter.defaultBool;
            m_floats[i] = parameter.defaultFloat;
            m_floatVelocities[i] = 0f;
        }
    }
}
