/*
 * Draws over whatever the frame already holds, so it has to come after the scene and UI; the dim
 * goes down first and leaves the text at full brightness.
 */
using Raylib_cs;

namespace Brisquel.Desktop;

/// The dimmed "Paused" screen drawn over the held frame.
public sealed class PauseOverlay
{
    private const string Title = "Paused";
    private const string Hint = "Press Esc, Start or click to resume";
    private const int TitleSize = 64;
    private const int HintSize = 24;
    private static readonly Color s_dim = new(0, 0, 0, 160);

    private readonly UIFonts m_fonts;

    public PauseOverlay(UIFonts fonts)
    {
        m_fonts = fonts;
    }

    public void Draw(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, s_dim);
        float middle = height * 0.5f;
        // At height 1080 the middle is 540: the title starts at 476 and the hint at 552.
        DrawCentred(m_fonts.Bold, Title, TitleSize, width, middle - TitleSize);
        DrawCentred(m_fonts.Regular, Hint, HintSize, width, middle + HintSize * 0.5f);
    }

    private static void DrawCentred(FontFace font, string text, int size, int width, float top)
    {
        float textWidth = TextDrawing.Measure(font, text, size);
        // Rounded to whole pixels so glyphs don't blur.
        TextDrawing.DrawLine(font, text, MathF.Round((width - textWidth) * 0.5f), MathF.Round(top), size, Color.White);
    }
}
