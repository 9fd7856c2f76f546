using Engine;
using Framework;

namespace Brisquel;

/// A screen-wide red tint that flashes when the runner dies and fades out within a moment. A shot that only touches
/// him does not count: red over a strike would read as a loss. Reduced motion leaves it out. Invisible (and so not
/// drawn) the rest of the time.
public sealed class HitFlash : Behaviour
{
    public const float FlashSeconds = 0.35f;
    public const float PeakAlpha = 0.5f;

    private Image m_image = null!;
    private EventHandler<GameEventArgs> m_onDeath = null!;
    private float m_left;

    public float Alpha => m_image.color.a;

    protected override void Awake()
    {
        m_image = GetComponent<Image>()
            ?? throw new InvalidOperationException($"Hit flash '{name}' has no image.");
        m_onDeath = OnDeath;
    }

    protected override void OnEnable()
    {
        m_left = 0f;
        SetAlpha(0f);
        GameEntry.Event.Subscribe(MyPlayerDeathEventArgs.EventId, m_onDeath);
    }

    protected override void OnDisable() => GameEntry.Event.Unsubscribe(MyPlayerDeathEventArgs.EventId, m_onDeath);

    public void Flash()
    {
        m_left = FlashSeconds;
        SetAlpha(PeakAlpha);
    }

    protected override void Update()
    {
        if (m_left <= 0f)
            return;
        m_left = MathF.Max(0f, m_left - Time.deltaTime);
        SetAlpha(PeakAlpha * m_left / FlashSeconds);
    }

    private void OnDeath(object? sender, GameEventArgs e)
    {
        if (!ReducedMotionSetting.Enabled)
            Flash();
    }

    private void SetAlpha(float alpha)
    {
        Color c = m_image.color;
        c.a = alpha;
        m_image.color = c;
    }
}
