using Engine;

namespace Brisquel
{
    /// Shown when a level is won: the level's gems and the total owned count up; next moves on to the following level.
    public sealed class SuccessForm : UGuiForm
    {
        private StageGame? m_StageGame;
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
            m_TextTitle.SetLocalText("SuccessForm.Title");
            m_TextNext.SetLocalText("SuccessForm.Next");

            // The level's gems are in the total already: the total counts up from what it was before them.
            int won = m_StageGame?.Gems.Count ?? 0;
            int owned = GameUserSetting.OwnDiamond;
            m_GemsWon.Run("SuccessForm.GemsWon", 0, won);
            m_GemsOwned.Run("SuccessForm.GemsOwned", Math.Max(0, owned - won), owned);
        }

        public void BtnNextOnClick()
        {
            Close(true);
            m_StageGame?.Shutdown();
        }
    }
}
