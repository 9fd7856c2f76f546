/*
 * Reports a failed open request with the arguments it was made with, in a reusable object.
 * `Create` lets the base class store the error message and user data, then fills in the form's own
 * values.
 */
namespace Framework;

/// A form could not be opened; no instance of it is shown.
public sealed class OpenUIFormFailureEventArgs : FailureEventArgs<OpenUIFormFailureEventArgs>
{
    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = string.Empty;

    public string UIGroupName { get; private set; } = string.Empty;

    public bool PauseCoveredUIForm { get; private set; }

    public static OpenUIFormFailureEventArgs Create(int serialId, string uiFormAssetName, string uiGroupName,
        bool pauseCoveredUIForm, string errorMessage, object? userData)
    {
        OpenUIFormFailureEventArgs e = Acquire().WithFailure(errorMessage, userData);
        e.SerialId = serialId;
        e.UIFormAssetName = uiFormAssetName;
        e.UIGroupName = uiGroupName;
        e.PauseCoveredUIForm = pauseCoveredUIForm;
        return e;
    }

    public override void Clear()
    {
        // The base class holds state of its own, so its `Clear` must run too, or that state would
        // outlast the reset.
        base.Clear();
        SerialId = 0;
        UIFormAssetName = string.Empty;
        UIGroupName = string.Empty;
        PauseCoveredUIForm = false;
    }
}
