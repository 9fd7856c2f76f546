namespace Engine;

public enum AnimatorConditionMode
{
    /// A bool parameter is true.
    If,
    /// A bool parameter is false.
    IfNot,
    /// A float parameter is greater than the threshold.
    Greater,
    /// A float parameter is less than the threshold.
    Less,
}
