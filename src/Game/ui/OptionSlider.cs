using System.Numerics;
using Engine;

namespace Brisquel;

/// A volume on the options form: a bar filled up to the value with a knob at its end. Pressing the bar puts the value
/// under the pointer and dragging moves it; the form's minus and plus buttons step it for keys and small fingers.
/// Values keep to whole steps, so a drag stores a handful of changes rather than one per frame.
public sealed class OptionSlider : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// One step of the value: 5 in 100.
    public const float Step = 0.05f;

    private const string FillName = "Fill";
    private const string KnobName = "Knob";

    private RectTransform m_track = null!;
    private RectTransform m_fill = null!;
    private RectTransform m_knob = null!;
    private PointerEventData? m_dragging;
    private float m_value;

    /// Told of every change the player makes, not of `Show`.
    public Action<float>? Changed { get; set; }

    public float Value => m_value;

    protected override void Awake()
    {
        m_track = GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"Slider '{name}' has no RectTransform.");
        m_fill = FormParts.Find<RectTransform>(transform, FillName);
        m_knob = FormParts.Find<RectTransform>(transform, KnobName);
    }

    protected override void OnDisable() => m_dragging = null;

    /// Shows a value without telling anyone (the stored one, when the form opens).
    public void Show(float value)
    {
        m_value = Snap(value);
        m_fill.anchorMax = new Vector2(m_value, 0.5f);
        m_knob.anchorMin = new Vector2(m_value, 0.5f);
        m_knob.anchorMax = new Vector2(m_value, 0.5f);
    }

    /// Moves `steps` whole steps up (or down, when negative).
    public void StepBy(int steps) => Set(m_value + steps * Step);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left)
            return;
        m_dragging = eventData;
        Follow(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData == m_dragging)
            m_dragging = null;
    }

    protected override void Update()
    {
        if (m_dragging != null)
            Follow(m_dragging.position);
    }

    private void Follow(Vector2 pointer)
    {
        Rect track = m_track.GetScreenRect();
        if (track.width > 0f)
            Set((pointer.X - track.xMin) / track.width);
    }

    private void Set(float value)
    {
        float snapped = Snap(value);
        if (snapped == m_value)
            return;
        Show(snapped);
        Changed?.Invoke(m_value);
    }

    private static float Snap(float value) => Math.Clamp(MathF.Round(value / Step) * Step, 0f, 1f);
}
