using System.Globalization;
using Raylib_cs;

namespace Brisquel.Desktop;

/// F3's corner readout: frames per second, the mean frame time, and the last frame's draw calls and triangles
/// (the budget on software GL), refreshed twice a second so its text is built rarely and stays readable;
/// hidden, it builds none.
public sealed class FrameRateReadout
{
    private const float RefreshSeconds = 0.5f;
    private const int FontSize = 20;
    public const int Margin = 8;

    private readonly UIFonts m_fonts;
    private string m_text = "-- fps";
    private float m_elapsed;
    private int m_frames;

    public FrameRateReadout(UIFonts fonts)
    {
        m_fonts = fonts;
    }

    public bool Visible { get; set; }

    /// `drawCalls`, `triangles`: what the scene renderer drew in the frame before.
    public void Tick(float realSeconds, int drawCalls = 0, int triangles = 0)
    {
        m_elapsed += realSeconds;
        m_frames++;
        if (m_elapsed < RefreshSeconds)
            return;
        float mean = m_elapsed / m_frames;
        // Hidden, it keeps counting but builds no text: the steady frame allocates nothing.
        if (Visible)
            m_text = string.Create(CultureInfo.InvariantCulture, $"{1f / mean:F0} fps  {mean * 1000f:F1} ms  {drawCalls} draws  {triangles / 1000f:F1}k tris");
        m_elapsed = 0f;
        m_frames = 0;
    }

    /// `top`: the readout's top edge.
    public void Draw(int top = Margin)
    {
        if (!Visible)
            return;
        FontFace font = m_fonts.Regular;
        float width = TextDrawing.Measure(font, m_text, FontSize);
        Raylib.DrawRectangle(Margin, top, (int)width + 16, FontSize + 10, new Color(0, 0, 0, 160));
        TextDrawing.DrawLine(font, m_text, 16f, top + 5f, FontSize, Color.White);
    }
}
