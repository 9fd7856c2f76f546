using System.Globalization;
using Engine;
using Framework;

namespace Brisquel;

/// The player's options, a card over the home screen or over the paused game: the effects and music volumes, one
/// mute for all, camera shake, reduced motion, the language, full screen, and at home starting over (asked first). Each
/// change is stored at once. Opened over the paused game it holds play still while it is open and runs its own
/// fades on real time.
public sealed class OptionsForm : UGuiForm
{
    /// Pressed on the home screen (and, through the window host, on the paused screen), opens this form.
    public const Key OpenKey = Key.O;

    /// Closes the form, as the done button does.
    public const Key CloseKey = Key.Escape;

    public const string AssetName = "OptionsForm";

    private static readonly object s_overPause = new();
    // Asked every frame while the form is open over the pause: made once.
    private static readonly string s_asset = AssetUtility.GetUIFormAsset(AssetName);
    // A switch that is on reads in the success teal, one that is off as a faint navy pill.
    private static readonly Color s_onColor = Color.FromHex("#2a9d8f");
    private static readonly Color s_offColor = Color.FromHex("#14213d24");
    private static readonly Color s_onText = Color.FromHex("#fdfcf7");
    private static readonly Color s_offText = Color.FromHex("#14213d");

    private readonly (string Name, string Key)[] m_labels =
    {
        ("TextTitle", "OptionsForm.Title"), ("TextSound", "OptionsForm.Sound"), ("TextMusic", "OptionsForm.Music"),
        ("TextMute", "OptionsForm.Mute"), ("TextShake", "OptionsForm.Shake"), ("TextMotion", "OptionsForm.Motion"),
        ("TextLanguage", "OptionsForm.Language"), ("TextFullScreen", "OptionsForm.FullScreen"),
        ("TextReset", "OptionsForm.Reset"), ("TextConfirmTitle", "OptionsForm.Reset"), ("TextDone", "OptionsForm.Done"), ("TextQuestion", "OptionsForm.ResetQuestion"),
        ("TextConfirmReset", "OptionsForm.ResetConfirm"), ("TextCancelReset", "OptionsForm.ResetCancel"),
    };

    private OptionSlider m_sound = null!;
    private OptionSlider m_music = null!;
    private Text m_soundValue = null!;
    private Text m_musicValue = null!;
    private GameObject m_confirm = null!;
    private GameObject m_reset = null!;
    private bool m_heldPlay;
    private bool m_overPause;

    /// Whether the form is open (or on its way) in the current run.
    public static bool IsOpen => GameEntry.UI.HasUIForm(s_asset) || GameEntry.UI.IsLoadingUIForm(s_asset);

    /// False when it is open already. Over the pause, play stands still until it closes.
    public static bool Open(bool overPause) =>
        !IsOpen && GameEntry.UI.OpenUIForm(UIFormId.OptionsForm, overPause ? s_overPause : null) != null;

    /// Whether the question before starting over is on screen.
    public bool AsksToStartOver => m_confirm.activeSelf;

    protected override bool FadesOnUnscaledTime => m_overPause;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        m_sound = FormParts.Find<OptionSlider>(transform, "SliderSound");
        m_music = FormParts.Find<OptionSlider>(transform, "SliderMusic");
        m_soundValue = FormParts.FindText(transform, "TextSoundValue");
        m_musicValue = FormParts.FindText(transform, "TextMusicValue");
        m_confirm = FormParts.Find<Transform>(transform, "ConfirmReset").gameObject;
        m_reset = FormParts.Find<Transform>(transform, "BtnReset").gameObject;
        m_sound.Changed = value =>
        {
            SoundSetting.EffectsVolume = value;
            ShowValues();
        };
        m_music.Changed = value =>
        {
            SoundSetting.MusicVolume = value;
            ShowValues();
        };
    }

    protected override void OnOpen(object? userData)
    {
        m_overPause = userData == s_overPause;
        base.OnOpen(userData);
        m_heldPlay = m_overPause && !GameEntry.Base.IsGamePaused;
        if (m_heldPlay)
            GameEntry.Base.PauseGame();
        m_confirm.SetActive(false);
        // Starting over rebuilds the home screen; in the middle of a level it is not offered.
        m_reset.SetActive(Game.instance?.CurrentGame is StageGame { Status: GameStatusType.Home });
        m_sound.Show(SoundSetting.EffectsVolume);
        m_music.Show(SoundSetting.MusicVolume);
        ShowValues();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (m_heldPlay)
            GameEntry.Base.ResumeGame();
        m_heldPlay = false;
        base.OnClose(isShutdown, userData);
    }

    protected override void OnLanguageChanged() => ShowValues();

    protected override void Update()
    {
        base.Update();
        if (Input.GetKeyDown(CloseKey))
            BtnDoneOnClick();
    }

    public void BtnSoundDownOnClick() => m_sound.StepBy(-1);

    public void BtnSoundUpOnClick() => m_sound.StepBy(1);

    public void BtnMusicDownOnClick() => m_music.StepBy(-1);

    public void BtnMusicUpOnClick() => m_music.StepBy(1);

    public void BtnMuteOnClick() => Toggle(() => SoundSetting.Muted = !SoundSetting.Muted);

    public void BtnShakeOnClick() => Toggle(() => CameraShakeSetting.Enabled = !CameraShakeSetting.Enabled);

    public void BtnMotionOnClick() => Toggle(() => ReducedMotionSetting.Enabled = !ReducedMotionSetting.Enabled);

    public void BtnFullScreenOnClick() => Toggle(() => FullScreenSetting.Enabled = !FullScreenSetting.Enabled);

    /// The next of the shipped languages; the texts change once its dictionary is in.
    public void BtnLanguageOnClick() => LanguageSetting.Switch(LanguageSetting.After(LanguageSetting.Current));

    /// Starting over is asked first: the question covers the card until it is answered.
    public void BtnResetOnClick() => m_confirm.SetActive(true);

    public void BtnCancelResetOnClick() => m_confirm.SetActive(false);

    public void BtnConfirmResetOnClick()
    {
        m_confirm.SetActive(false);
        // Starting over closes every form, this one with them.
        if (Game.instance?.CurrentGame is not StageGame stage || !stage.StartOver())
            Close(true);
    }

    public void BtnDoneOnClick()
    {
        if (m_confirm.activeSelf)
        {
            m_confirm.SetActive(false);
            return;
        }
        Close(true);
    }

    private void Toggle(Action change)
    {
        change();
        ShowValues();
    }

    /// Every text from its key in the current language and every control's state.
    private void ShowValues()
    {
        foreach ((string name, string key) in m_labels)
            FormParts.FindText(transform, name).SetLocalText(key);
        m_soundValue.text = Percent(m_sound.Value);
        m_musicValue.text = Percent(m_music.Value);
        ShowSwitch("BtnMute", "TextMuteValue", SoundSetting.Muted);
        ShowSwitch("BtnShake", "TextShakeValue", CameraShakeSetting.Enabled);
        ShowSwitch("BtnMotion", "TextMotionValue", ReducedMotionSetting.Enabled);
        ShowSwitch("BtnFullScreen", "TextFullScreenValue", FullScreenSetting.Enabled);
        FormParts.FindText(transform, "TextLanguageValue").SetLocalText(LanguageSetting.NameKey(LanguageSetting.Current));
    }

    private void ShowSwitch(string button, string value, bool on)
    {
        FormParts.Find<Image>(transform, button).color = on ? s_onColor : s_offColor;
        Text text = FormParts.FindText(transform, value);
        text.SetLocalText(on ? "OptionsForm.On" : "OptionsForm.Off");
        text.color = on ? s_onText : s_offText;
    }

    private static string Percent(float value) =>
        ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
