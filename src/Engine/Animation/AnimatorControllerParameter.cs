namespace Engine;

/// A named value of a controller that code sets and transitions test; each animator keeps its own values.
public sealed class AnimatorControllerParameter
{
    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type, bool defaultBool = false, float defaultFloat = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        this.type = type;
        this.defaultBool = defaultBool;
        this.defaultFloat = defaultFloat;
    }

    public string name { get; }

    public AnimatorControllerParameterType type { get; }

    public bool defaultBool { get; }

    public float defaultFloat { get; }
}
