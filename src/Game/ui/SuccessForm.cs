/*
 * Each opening picks up the current game and fills in the localised texts; the next button then
 * closes the form and shuts that game down.
 */
using Engine;

namespace Brisquel
{
    /// Shown when a level is won; next moves on to the following level.
    public sealed class SuccessForm : UGuiForm
    {
        private StageGame? m_StageGame;
        private Text? m_TextTitle;
        private Text? m_TextNext;

        /// <summary>
        /// The texts are looked up by name, and FormParts throws if a part or its Text is missing.
        /// </summary>
        protected override void OnOpen(object? userData)
        {
            base.OnOpen(userData);
            m_StageGame = (StageGame?)Game.GetInstance().CurrentGame;
            m_TextTitle = FormParts.FindText(transform, "TextTitle");
            m_TextNext = FormParts.FindText(transform, "TextNext");
            m_TextTitle.SetLocalText("SuccessForm.Title");
            m_TextNext.SetLocalText("SuccessForm.Next");
        }

        public void BtnNextOnClick()
        {
            Close(true);
            m_StageGame?.Shutdown();
        }
    }
}
