using System.Numerics;
using Raylib_cs;

namespace Brisquel.Desktop;

/// A loaded font atlas with a managed codepoint index, so measuring and drawing text never searches the native
/// glyph list or marshals strings. Codepoints the atlas lacks draw as its '?' (or its first glyph).
public sealed unsafe class FontFace : IGlyphMetrics, IDisposable
{
    private readonly Dictionary<int, int> m_index = new();
    private readonly float[] m_advances;
    private readonly Rectangle[] m_sources;
    private readonly Vector2[] m_offsets;
    private readonly int m_fallback;
    private readonly bool m_owned;
    private bool m_disposed;

    /// `owned`: this face unloads the font when disposed (never the built-in one).
    public FontFace(Font font, bool owned)
    {
        Font = font;
        m_owned = owned;
        int count = font.GlyphCount;
        m_advances = new float[count];
        m_sources = new Rectangle[count];
        m_offsets = new Vector2[count];
        float padding = font.GlyphPadding;
        for (int i = 0; i < count; i++)
        {
            GlyphInfo glyph = font.Glyphs[i];
            Rectangle rec = font.Recs[i];
            m_index.TryAdd(glyph.Value, i);
            m_advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            m_sources[i] = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2f * padding, rec.Height + 2f * padding);
            m_offsets[i] = new Vector2(glyph.OffsetX - padding, glyph.OffsetY - padding);
        }
        m_fallback = m_index.TryGetValue('?', out int question) ? question : 0;
    }

    public Font Font { get; }

    /// The pixel size the atlas was rasterised at.
    public int BaseSize => Font.BaseSize;

    public bool Has(int codepoint) => m_index.ContainsKey(codepoint);

    public float Advance(int codepoint, float fontSize) => m_advances[IndexOf(codepoint)] * fontSize / Font.BaseSize;

    /// One glyph with its top-left pen position at (x, y), the line's top.
    public void DrawGlyph(int codepoint, float x, float y, float fontSize, Color tint)
    {
        if (codepoint == ' ' || codepoint == '\t')
            return;
        int i = IndexOf(codepoint);
        float scale = fontSize / Font.BaseSize;
        Rectangle source = m_sources[i];
        var target = new Rectangle(x + m_offsets[i].X * scale, y + m_offsets[i].Y * scale, source.Width * scale, source.Height * scale);
        Raylib.DrawTexturePro(Font.Texture, source, target, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (m_disposed)
            return;
        m_disposed = true;
        if (m_owned)
            Raylib.UnloadFont(Font);
    }

    private int IndexOf(int codepoint) => m_index.TryGetValue(codepoint, out int i) ? i : m_fallback;
}
