/*
 * Turns left-button pointer events into alpha changes on a CanvasGroup and calls to three bound
 * events. Enter and exit fade the alpha over FadeTime, to 0.7 and back to 1, while down and up set
 * it at once, to 0.6 and then 0.7. Awake must run first, since the handlers and OnDisable use the
 * group it finds or adds.
 */
using Engine;

namespace Brisquel;

/// Feedback for a pressable control: dims on hover and press, and raises the layout's bound callbacks. The fades
/// follow the pointer in real time, also while play is slowed or stands still behind a form.
public sealed class CommonButton : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public const float FadeTime = 0.3f;
    public const float OnHoverAlpha = 0.7f;
    public const float OnClickAlpha = 0.6f;

    [Serialized] private BoundEvent m_OnHover = new();
    [Serialized] private BoundEvent m_OnClick = new();
    [Serialized] private BoundEvent m_OnUp = new();

    private CanvasGroup m_CanvasGroup = null!;

    public BoundEvent onHover => m_OnHover;

    public BoundEvent onClick => m_OnClick;

    public BoundEvent onUp => m_OnUp;

    protected override void Awake()
    {
        base.Awake();
        m_CanvasGroup = gameObject.GetOrAddComponent<CanvasGroup>();
    }

    protected override void OnDisable()
    {
        // Back to full, so a control disabled while hovered or pressed does not return still
        // dimmed.
        m_CanvasGroup.alpha = 1f;
        base.OnDisable();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left)
            return;

        // Ends a fade still under way, which would otherwise write the same alpha as the new one.
        StopAllRoutines();
        StartRoutine(m_CanvasGroup.FadeToAlpha(OnHoverAlpha, FadeTime, unscaled: true));
        m_OnHover.Invoke();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left)
            return;

        StopAllRoutines();
        StartRoutine(m_CanvasGroup.FadeToAlpha(1f, FadeTime, unscaled: true));
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left)
            return;

        m_CanvasGroup.alpha = OnClickAlpha;
        // Raised on the press itself, without waiting for the release.
        m_OnClick.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left)
            return;

        m_OnUp.Invoke();
        m_CanvasGroup.alpha = OnHoverAlpha;
    }
}
