namespace Framework;

/// A form was opened: its logic has run its open hook and its group has been refreshed.
public sealed class OpenUIFormSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(OpenUIFormSuccessEventArgs).GetHashCode();

    public OpenUIFormSuccessEventArgs()
    {
        Clear();
    }

    public override int Id => EventId;

    public UIForm UIForm { get; private set; } = null!;

    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static OpenUIFormSuccessEventArgs Create(UIForm uiForm, float duration, object? userData)
    {
        OpenUIFormSuccessEventArgs e = ReferencePool.Acquire<OpenUIFormSuccessEventArgs>();
        e.UIForm = uiForm;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        UIForm = null!;
        Duration = 0;
        UserData = null;
    }
}
