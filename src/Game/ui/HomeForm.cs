using System.Globalization;
using Engine;

namespace Brisquel;

/// The home screen: the level number, the gems owned, the start button and the gear that opens the options.
public sealed class HomeForm : UGuiForm
{
    private Text? m_TextLevel;
    private Text? m_TextStart;
    private Text? m_TextGems;
    private int m_FramesShown;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        m_TextLevel = FindText("TextLevel");
        m_TextStart = FindText("TextStart");
        m_TextGems = FindText("TextGems");
        ReadTexts();
        m_TextGems.text = GameUserSetting.OwnDiamond.ToString(CultureInfo.InvariantCulture);
        m_FramesShown = 0;
    }

    protected override void Update()
    {
        base.Update();
        if (++m_FramesShown == CutWarmUp.HomeFramesBefore) CutWarmUp.RunPending();
    }

    protected override void OnLanguageChanged() => ReadTexts();

    /// The gear: the options over the home screen.
    public void BtnOptionsOnClick() => OptionsForm.Open(overPause: false);

    private void ReadTexts()
    {
        m_TextLevel!.SetLocalText("HomeForm.Level", GameUserSetting.CurLevel);
        m_TextStart!.SetLocalText("HomeForm.Start");
    }

    public void BtnStartOnClick()
    {
        Close(true);
        Game.instance?.CurrentGame?.Start();
    }

    private Text FindText(string name) => FormParts.FindText(transform, name);
}
