using System.Globalization;
using Engine;

namespace Brisquel;

/// The frame-rate readout: the mean frame rate over windows of a little over two seconds (the frame that closes a
/// window included), shown as an orange label at the top of the screen. The window host draws it. It counts real
/// frame time: with game time it read twice the true rate during the strike's half speed.
public sealed class QRFpsManager : QuorinSingleComponent<QRFpsManager>
{
    public const string LabelPrefix = "FPS: ";
    public const int FontSize = 40;
    /// The label's left edge sits this far left of the screen's middle.
    public const int LabelOffsetFromMiddle = 40;
    public const int LabelWidth = 200;
    public const int LabelHeight = 200;
    public static readonly Color TextColor = new(1f, 0.5f, 0f, 1f);

    public float fpsMeasuringDelta = 2f;
    public float timePassed;
    public int m_FrameCount;
    public float m_FPS;

    private string m_labelText = LabelPrefix + 0f.ToString(CultureInfo.InvariantCulture);
    private float m_labelFps;

    /// "FPS: " and the last window's rate; the text is made again only when the rate changed.
    public string LabelText
    {
        get
        {
            if (m_FPS != m_labelFps)
            {
                m_labelFps = m_FPS;
                m_labelText = LabelPrefix + m_FPS.ToString(CultureInfo.InvariantCulture);
            }
            return m_labelText;
        }
    }

    /// Where the label goes on a screen `screenWidth` pixels wide.
    public static Rect LabelRect(int screenWidth) => new(screenWidth / 2 - LabelOffsetFromMiddle, 0, LabelWidth, LabelHeight);

    public void Init()
    {
    }

    protected override void Start()
    {
        base.Start();
        timePassed = 0f;
    }

    protected override void Update()
    {
        m_FrameCount++;
        timePassed += Time.unscaledDeltaTime;
        if (timePassed > fpsMeasuringDelta)
        {
            m_FPS = m_FrameCount / timePassed;
            timePassed = 0f;
            m_FrameCount = 0;
        }
    }
}
