namespace Brisquel.Desktop;

/// One laid-out line: a UTF-16 range of the text and its width in pixels (trailing spaces not counted).
public readonly record struct TextLine(int Start, int Length, float Width);
