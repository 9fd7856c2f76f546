namespace Framework;

/// A form was opened: its logic has run its open hook and its group has been refreshed.
public sealed class OpenUIFormSuccessEventArgs : PooledEventArgs<OpenUIFormSuccessEventArgs>
{
    public OpenUIFormSuccessEventArgs()
    {
        Clear();
    }

    public UIForm UIForm { get; private set; } = null!;

    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static OpenUIFormSuccessEventArgs Create(UIForm uiForm, float duration, object? userData)
    {
        OpenUIFormSuccessEventArgs e = Acquire();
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
