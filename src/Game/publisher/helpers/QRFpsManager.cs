using System.Globalization;
using Engine;

namespace Brisquel;

/// The frame-rate readout: the mean frame rate over windows of a little over two seconds (the frame that closes a
/// window included), shown as an orange label in the bottom left corner, clear of the title, the progress bar and the
/// gem counters at the top and of the buttons and pills lower down. The window host draws it. It counts real
/// frame time: with game time it read twice the true rate during the strike's half speed.
public sealed class QRFpsManager : QuorinSingleComponent<QRFpsManager>
{
    public const string LabelPrefix = "FPS: ";
    public const int FontSize = 40;
    /// The label's distance from the screen's left and bottom edges.
    public const int LabelMargin = 16;
    public const int LabelWidth = 320;
    public const int LabelHeight = FontSize;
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

    /// Where the label's line goes on a screen of this size.
    public static Rect LabelRect(int screenWidth, int screenHeight) =>
        new(LabelMargin, screenHeight - LabelMargin - LabelHeight, Math.Min(LabelWidth, screenWidth - 2 * LabelMargin), LabelHeight);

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
