namespace Engine;

/// A test of one parameter (by its index in the controller) that a transition needs to hold.
public readonly struct AnimatorCondition
{
    public AnimatorCondition(int parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
    }

    public int parameter { get; }

    public AnimatorConditionMode mode { get; }

    public float threshold { get; }

    public bool Holds(bool[] bools, float[] floats) => mode switch
    {
        AnimatorConditionMode.If => bools[parameter],
        AnimatorConditionMode.IfNot => !bools[parameter],
        AnimatorConditionMode.Greater => floats[parameter] > threshold,
        _ => floats[parameter] < threshold,
    };
}
