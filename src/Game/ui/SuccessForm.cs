using System.Collections;
using System.Numerics;
using Engine;
using Tweening;

namespace Brisquel;

/// Shown when a level is won: the level's gems and the total owned count up; next moves on to the following level.
/// The card sits low over a light veil and rises into place as the form fades in, so the open chest and its gems
/// stay in view above it.
public sealed class SuccessForm : UGuiForm
{
    /// How far below its place the card starts, in layout units; it arrives as the fade ends.
    public const float RiseDistance = 160f;

    private StageGame? m_StageGame;
    private RectTransform? m_Card;
    private Vector2 m_CardPlace;
    private Text? m_TextTitle;
    private Text? m_TextNext;
    private CountUpText? m_GemsWon;
    private CountUpText? m_GemsOwned;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        m_StageGame = (StageGame?)Game.GetInstance().CurrentGame;
        m_TextTitle = FormParts.FindText(transform, "TextTitle");
        m_TextNext = FormParts.FindText(transform, "TextNext");
        m_GemsWon = FormParts.Find<CountUpText>(transform, "TextGemsWon");
        m_GemsOwned = FormParts.Find<CountUpText>(transform, "TextGemsOwned");
        ReadTexts();

        // The level's gems are in the total already: the total counts up from what it was before them.
        int won = m_StageGame?.Gems.Count ?? 0;
        int owned = GameUserSetting.OwnDiamond;
        m_GemsWon.Run("SuccessForm.GemsWon", 0, won);
        m_GemsOwned.Run("SuccessForm.GemsOwned", Math.Max(0, owned - won), owned);

        if (m_Card == null)
        {
            m_Card = FormParts.Find<RectTransform>(transform, "Panel");
            m_CardPlace = m_Card.anchoredPosition;
        }
        StartRoutine(Rise(m_Card, m_CardPlace));
    }

    protected override void OnLanguageChanged()
    {
        ReadTexts();
        m_GemsWon!.ReadText();
        m_GemsOwned!.ReadText();
    }

    private void ReadTexts()
    {
        m_TextTitle!.SetLocalText("SuccessForm.Title");
        m_TextNext!.SetLocalText("SuccessForm.Next");
    }

    /// Step for step with the fade, so the card is in place on the frame it is fully shown and can take a tap.
    private static IEnumerator Rise(RectTransform card, Vector2 place)
    {
        card.anchoredPosition = place - new Vector2(0f, RiseDistance);
        for (float t = 0f; t < FadeTime;)
        {
            t += Time.deltaTime;
            float left = 1f - EaseFunctions.Evaluate(Ease.OutCubic, MathF.Min(t / FadeTime, 1f));
            card.anchoredPosition = place - new Vector2(0f, RiseDistance * left);
            yield return null;
        }
    }

    public void BtnNextOnClick()
    {
        Close(true);
        m_StageGame?.Shutdown();
    }
}
