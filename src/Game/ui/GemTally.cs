using System.Globalization;
using System.Numerics;
using Engine;

namespace Brisquel;

/// The play form's count of the level's gems at the end of the progress bar: the "Icon" the flying gems make for and
/// the "TextCount" beside it. Each gem that lands adds one and makes the icon swell for a moment.
public sealed class GemTally : Behaviour
{
    public const float PulseSeconds = 0.18f;
    public const float PulseScale = 1.35f;

    // The counts a level reaches, written once instead of on every landing.
    private static readonly string[] s_numbers = Numbers(256);

    private RectTransform m_icon = null!;
    private Text m_count = null!;
    private int m_shown;
    private float m_pulse;

    /// Gems landed on the bar since the play form opened.
    public int Shown => m_shown;

    /// Where flying gems end.
    public RectTransform Icon => m_icon;

    protected override void Awake()
    {
        m_icon = transform.FindChildByChild("Icon")?.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"Gem tally '{name}' has no 'Icon' with a RectTransform.");
        m_count = transform.FindChildByChild("TextCount")?.GetComponent<Text>()
            ?? throw new InvalidOperationException($"Gem tally '{name}' has no 'TextCount' with a Text.");
    }

    /// Each opening of the play form is a new run.
    protected override void OnEnable()
    {
        m_shown = 0;
        m_pulse = 0f;
        m_icon.transform.localScale = Vector3.One;
        m_count.text = Number(0);
    }

    public void Land()
    {
        m_shown++;
        m_count.text = Number(m_shown);
        m_pulse = PulseSeconds;
    }

    protected override void Update()
    {
        if (m_pulse <= 0f)
            return;
        m_pulse = MathF.Max(0f, m_pulse - Time.unscaledDeltaTime);
        // Up at once, back down over the pulse.
        float scale = 1f + (PulseScale - 1f) * (m_pulse / PulseSeconds);
        m_icon.transform.localScale = new Vector3(scale, scale, 1f);
    }

    private static string Number(int value) =>
        (uint)value < (uint)s_numbers.Length ? s_numbers[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Numbers(int count)
    {
        string[] numbers = new string[count];
        for (int i = 0; i < count; i++)
            numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }
}
