using Raylib_cs;

namespace Brisquel.Desktop;

/// Draws text a glyph at a time through a FontFace: no string marshalling, no allocation.
public static class TextDrawing
{
    public static float Measure(FontFace face, string text, float fontSize) =>
        TextLayout.Measure(text, 0, text.Length, face, fontSize);

    public static void DrawLine(FontFace face, string text, float x, float y, float fontSize, Color tint) =>
        DrawRange(face, text, 0, text.Length, x, y, fontSize, tint);

    /// The UTF-16 range [start, start + length) with its pen starting at (x, y), the line's top.
    public static void DrawRange(FontFace face, string text, int start, int length, float x, float y, float fontSize, Color tint)
    {
        // Whole pixels keep the atlas sampling crisp.
        x = MathF.Round(x);
        y = MathF.Round(y);
        int end = start + length;
        for (int i = start; i < end;)
        {
            int cp = TextLayout.Read(text, i, out int consumed);
            face.DrawGlyph(cp, x, y, fontSize, tint);
            x += face.Advance(cp, fontSize);
            i += consumed;
        }
    }
}
