namespace Framework;

/// A form could not be opened; no instance of it is shown.
public sealed class OpenUIFormFailureEventArgs : PooledEventArgs<OpenUIFormFailureEventArgs>
{
    public OpenUIFormFailureEventArgs()
    {
        Clear();
    }

    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = null!;

    public string UIGroupName { get; private set; } = null!;

    public bool PauseCoveredUIForm { get; private set; }

    public string ErrorMessage { get; private set; } = null!;

    public object? UserData { get; private set; }

    public static OpenUIFormFailureEventArgs Create(int serialId, string uiFormAssetName, string uiGroupName,
        bool pauseCoveredUIForm, string errorMessage, object? userData)
    {
        OpenUIFormFailureEventArgs e = Acquire();
        e.SerialId = serialId;
        e.UIFormAssetName = uiFormAssetName;
        e.UIGroupName = uiGroupName;
        e.PauseCoveredUIForm = pauseCoveredUIForm;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = string.Empty;
        UIGroupName = string.Empty;
        PauseCoveredUIForm = false;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
