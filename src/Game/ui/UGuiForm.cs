using System.Collections;
using Engine;
using Framework;

namespace Brisquel;

/// Every game form: fades in on open and resume, fades out on close, and keeps its canvases layered by depth.
public abstract class UGuiForm : UIFormLogic
{
    public const int DepthFactor = 100;
    public const float FadeTime = 0.3f;

    private Canvas m_CachedCanvas = null!;
    private CanvasGroup m_CanvasGroup = null!;
    private readonly List<Canvas> m_CachedCanvasContainer = new();
    private EventHandler<GameEventArgs>? m_languageChanged;

    /// The sorting order the layout was authored with.
    public int OriginalDepth { get; private set; }

    /// The canvas's current sorting order.
    public int Depth => m_CachedCanvas.sortingOrder;

    public CanvasGroup CanvasGroup => m_CanvasGroup;

    public void Close() => Close(false);

    public void Close(bool ignoreFade)
    {
        StopAllRoutines();
        if (ignoreFade)
            GameEntry.UI.CloseUIForm(UIForm);
        else
            StartRoutine(CloseAfterFade(FadeTime));
    }

    public void PlayUISound(int uiSoundId) => GameEntry.Sound.PlayUISound(uiSoundId);

    /// The press feedback of the form's buttons, bound to them in the layouts.
    public void PlayButtonClickSound() => PlayUISound(Constant.UISound.ButtonClick);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);

        m_CachedCanvas = gameObject.GetOrAddComponent<Canvas>();
        m_CachedCanvas.overrideSorting = true;
        OriginalDepth = m_CachedCanvas.sortingOrder;

        m_CanvasGroup = gameObject.GetOrAddComponent<CanvasGroup>();

        RectTransform rect = gameObject.GetOrAddComponent<RectTransform>();
        rect.anchorMin = System.Numerics.Vector2.Zero;
        rect.anchorMax = System.Numerics.Vector2.One;
        rect.anchoredPosition = System.Numerics.Vector2.Zero;
        rect.sizeDelta = System.Numerics.Vector2.Zero;

        gameObject.GetOrAddComponent<GraphicRaycaster>();
    }

    /// Whether the fades run on real time: for a form shown while play stands still.
    protected virtual bool FadesOnUnscaledTime => false;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        m_languageChanged ??= OnDictionaryLoaded;
        GameEntry.Event.Subscribe(LoadDictionarySuccessEventArgs.EventId, m_languageChanged);
        FadeIn();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        GameEntry.Event.Unsubscribe(LoadDictionarySuccessEventArgs.EventId, m_languageChanged!);
        base.OnClose(isShutdown, userData);
    }

    /// The language changed while the form is open and its dictionary is in: texts from keys are read again.
    protected virtual void OnLanguageChanged()
    {
    }

    protected override void OnResume()
    {
        base.OnResume();
        FadeIn();
    }

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        int oldDepth = Depth;
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);
        int deltaDepth = UGuiGroupHelper.DepthFactor * uiGroupDepth + DepthFactor * depthInUIGroup - oldDepth + OriginalDepth;
        gameObject.GetComponentsInChildren(true, m_CachedCanvasContainer);
        foreach (Canvas canvas in m_CachedCanvasContainer)
            canvas.sortingOrder += deltaDepth;
        m_CachedCanvasContainer.Clear();
    }

    private void FadeIn()
    {
        m_CanvasGroup.alpha = 0f;
        StopAllRoutines();
        StartRoutine(m_CanvasGroup.FadeToAlpha(1f, FadeTime, FadesOnUnscaledTime));
    }

    private void OnDictionaryLoaded(object? sender, GameEventArgs e) => OnLanguageChanged();

    private IEnumerator CloseAfterFade(float duration)
    {
        yield return m_CanvasGroup.FadeToAlpha(0f, duration, FadesOnUnscaledTime);
        GameEntry.UI.CloseUIForm(UIForm);
    }
}
