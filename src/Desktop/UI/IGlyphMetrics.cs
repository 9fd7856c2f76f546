namespace Brisquel.Desktop;

/// How far a glyph moves the pen at a font size; what text layout needs to know of a font.
public interface IGlyphMetrics
{
    float Advance(int codepoint, float fontSize);
}
