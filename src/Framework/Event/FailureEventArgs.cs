namespace Framework;

/// What a failed request reports besides its own fields, a form's open and an entity's show alike: why it failed and
/// the caller's data.
public abstract class FailureEventArgs<T> : PooledEventArgs<T>
    where T : FailureEventArgs<T>, new()
{
    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public override void Clear()
    {
        ErrorMessage = string.Empty;
        UserData = null;
    }

    /// Fills the shared fields of a record just taken from the pool.
    protected T WithFailure(string errorMessage, object? userData)
    {
        ErrorMessage = errorMessage;
        UserData = userData;
        return (T)this;
    }
}
