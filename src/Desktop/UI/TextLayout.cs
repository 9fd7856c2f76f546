using System.Buffers;
using System.Text;

namespace Brisquel.Desktop;

/// Breaks a string into lines that fit a width: at spaces, before and after CJK characters (which need no
/// spaces), at '\n', and inside a word only when the word alone is wider than the line. Reused between texts, so
/// laying out a frame's texts allocates nothing once the line list has grown.
public sealed class TextLayout
{
    /// Baseline-to-baseline distance as a multiple of the font size, before the text's own line spacing.
    public const float LineHeightFactor = 1.2f;

    private readonly List<TextLine> m_lines = new();

    public IReadOnlyList<TextLine> Lines => m_lines;

    /// Distance from one line's top to the next one's.
    public float LineAdvance { get; private set; }

    /// From the first line's top to the last line's bottom.
    public float Height { get; private set; }

    /// `maxWidth` infinite (or `wrap` false) keeps each paragraph on one line.
    public void Build(string text, IGlyphMetrics metrics, float fontSize, float maxWidth, bool wrap, float lineSpacing = 1f)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(metrics);
        m_lines.Clear();
        LineAdvance = fontSize * LineHeightFactor * (lineSpacing > 0f ? lineSpacing : 1f);
        if (!wrap || !(maxWidth > 0f))
            maxWidth = float.PositiveInfinity;

        int paragraph = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                int end = i > paragraph && text[i - 1] == '\r' ? i - 1 : i;
                BreakParagraph(text, paragraph, end, metrics, fontSize, maxWidth);
                paragraph = i + 1;
            }
        }
        Height = m_lines.Count == 0 ? 0f : LineAdvance * (m_lines.Count - 1) + fontSize;
    }

    /// The left edge of a line inside a box `width` wide; `horizontal` 0 left, 0.5 centre, 1 right.
    public float LineLeft(int line, float boxLeft, float width, float horizontal) =>
        boxLeft + (width - m_lines[line].Width) * horizontal;

    /// The first line's top inside a box `height` tall; `vertical` 0 top, 0.5 middle, 1 bottom.
    public float BlockTop(float boxTop, float height, float vertical) => boxTop + (height - Height) * vertical;

    private void BreakParagraph(string text, int start, int end, IGlyphMetrics metrics, float fontSize, float maxWidth)
    {
        int lineStart = start;
        float width = 0f;
        int breakAt = -1;        // where the next line starts if we break at the last opportunity
        int breakLineEnd = -1;   // where the current line then ends (trailing spaces dropped)

        int i = start;
        while (i < end)
        {
            int cp = Read(text, i, out int length);
            float advance = metrics.Advance(cp, fontSize);
            bool space = cp == ' ' || cp == '\t';

            if (!space && IsCjk(cp) && i > lineStart)
                (breakAt, breakLineEnd) = (i, i);

            if (!space && width + advance > maxWidth && i > lineStart)
            {
                if (breakAt > lineStart)
                {
                    Emit(text, lineStart, breakLineEnd, metrics, fontSize);
                    lineStart = SkipSpaces(text, breakAt, end);
                }
                else
                {
                    Emit(text, lineStart, i, metrics, fontSize);
                    lineStart = i;
                }
                breakAt = breakLineEnd = -1;
                width = Measure(text, lineStart, i, metrics, fontSize);
                continue;
            }

            width += advance;
            i += length;
            if (space)
                (breakAt, breakLineEnd) = (i, TrimEnd(text, lineStart, i));
            else if (IsCjk(cp))
                (breakAt, breakLineEnd) = (i, i);
        }
        Emit(text, lineStart, end, metrics, fontSize);
    }

    private void Emit(string text, int start, int end, IGlyphMetrics metrics, float fontSize)
    {
        end = TrimEnd(text, start, end);
        m_lines.Add(new TextLine(start, end - start, Measure(text, start, end, metrics, fontSize)));
    }

    public static float Measure(string text, int start, int end, IGlyphMetrics metrics, float fontSize)
    {
        float width = 0f;
        for (int i = start; i < end;)
        {
            width += metrics.Advance(Read(text, i, out int length), fontSize);
            i += length;
        }
        return width;
    }

    /// The codepoint at `i`; a lone surrogate reads as U+FFFD.
    public static int Read(string text, int i, out int length)
    {
        OperationStatus status = Rune.DecodeFromUtf16(text.AsSpan(i), out Rune rune, out length);
        if (length == 0)
            length = 1;
        return status == OperationStatus.Done ? rune.Value : Rune.ReplacementChar.Value;
    }

    /// Han, kana, Hangul and their punctuation: scripts that break between any two characters.
    public static bool IsCjk(int cp) =>
        cp is >= 0x1100 and <= 0x11FF
        or >= 0x2E80 and <= 0x9FFF
        or >= 0xAC00 and <= 0xD7AF
        or >= 0xF900 and <= 0xFAFF
        or >= 0xFF00 and <= 0xFFEF
        or >= 0x20000 and <= 0x3FFFF;

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\t'))
            end--;
        return end;
    }

    private static int SkipSpaces(string text, int i, int end)
    {
        while (i < end && (text[i] == ' ' || text[i] == '\t'))
            i++;
        return i;
    }
}
