/*
 * Finds its two texts on each opening and fills them by dictionary key; retry closes the form,
 * then shuts down the stage.
 */
using Engine;

namespace Brisquel;

/// Shown when a level is lost; retry plays the same level again.
public sealed class FailForm : UGuiForm
{
    private StageGame? m_StageGame;
    private Text? m_TextTitle;
    private Text? m_TextRetry;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // A null game passes the cast, and retry then only closes the form.
        m_StageGame = (StageGame?)Game.GetInstance().CurrentGame;
        m_TextTitle = FormParts.FindText(transform, "TextTitle");
        m_TextRetry = FormParts.FindText(transform, "TextRetry");
        // Must follow both lookups, as it dereferences the texts.
        OnLanguageChanged();
    }

    protected override void OnLanguageChanged()
    {
        m_TextTitle!.SetLocalText("FailForm.Title");
        m_TextRetry!.SetLocalText("FailForm.Retry");
    }

    public void BtnRetryOnClick()
    {
        Close(true);
        m_StageGame?.Shutdown();
    }
}
