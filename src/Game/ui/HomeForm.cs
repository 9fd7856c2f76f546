using System.Globalization;
using Engine;

namespace Brisquel;

/// The home screen: the level number, the gems owned and the start button.
public sealed class HomeForm : UGuiForm
{
    private Text? m_TextLevel;
    private Text? m_TextStart;
    private Text? m_TextGems;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        m_TextLevel = FindText("TextLevel");
        m_TextStart = FindText("TextStart");
        m_TextGems = FindText("TextGems");
        m_TextLevel.SetLocalText("HomeForm.Level", GameUserSetting.CurLevel);
        m_TextStart.SetLocalText("HomeForm.Start");
        m_TextGems.text = GameUserSetting.OwnDiamond.ToString(CultureInfo.InvariantCulture);
    }

    public void BtnStartOnClick()
    {
        Close(true);
        Game.instance?.CurrentGame?.Start();
    }

    private Text FindText(string name) => FormParts.FindText(transform, name);
}
