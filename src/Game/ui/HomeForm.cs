/*
 * Each opening looks up the two texts and fills them in, and the start button closes the form
 * without a fade and then starts the current game.
 */
using Engine;

namespace Brisquel
{
    /// The home screen: the level number and the start button.
    public sealed class HomeForm : UGuiForm
    {
        private Text? m_TextLevel;
        private Text? m_TextStart;

        protected override void OnOpen(object? userData)
        {
            base.OnOpen(userData);
            m_TextLevel = FindText("TextLevel");
            m_TextStart = FindText("TextStart");
            // The level number is an argument of the localised text and is read again on each
            // opening.
            m_TextLevel.SetLocalText("HomeForm.Level", GameUserSetting.CurLevel);
            m_TextStart.SetLocalText("HomeForm.Start");
        }

        public void BtnStartOnClick()
        {
            Close(true);
            Game.instance?.CurrentGame?.Start();
        }

        private Text FindText(string name) => FormParts.FindText(transform, name);
    }
}
