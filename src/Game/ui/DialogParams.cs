/*
 * Plain data with no checks or defaults of its own: texts and callbacks left unset are null, Mode
 * is 0 and PauseGame is false.
 */
namespace Brisquel;

/// What a dialog is opened with.
public sealed class DialogParams
{
    public int Mode { get; set; }

    public string? Title { get; set; }

    public string? Message { get; set; }

    public bool PauseGame { get; set; }

    public string? ConfirmText { get; set; }

    public string? CancelText { get; set; }

    public string? OtherText { get; set; }

    public Action<object?>? OnClickConfirm { get; set; }

    public Action<object?>? OnClickCancel { get; set; }

    public Action<object?>? OnClickOther { get; set; }

    public string? UserData { get; set; }
}
