namespace Framework;

/// Raised when the framework is used against its rules: a duplicate handler, a missing state, a bad stored value.
public class FrameworkException : Exception
{
    public FrameworkException(string message) : base(message)
    {
    }

    public FrameworkException(string message, Exception inner) : base(message, inner)
    {
    }
}
