using Raylib_cs;

namespace Brisquel.Desktop;

/// Draws the game's own frame-rate readout (`QRFpsManager`) as its label asks: orange text without a background,
/// 40 px, from the top of the window with its left edge 40 px left of the middle. The game decides whether there is
/// one; the host only draws it while F3's frame-rate display is on.
public sealed class FpsLabel
{
    /// The label's line with a little room below it, where the host's own readout goes when both are shown.
    public const int LineHeight = QRFpsManager.FontSize + 8;

    private static readonly Color s_colour = ToWindowColour(QRFpsManager.TextColor);
    private readonly UIFonts m_fonts;

    public FpsLabel(UIFonts fonts) => m_fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));

    /// False when the current run has no readout to show.
    public bool Draw(int width)
    {
        if (QRFpsManager.instance is not { isActiveAndEnabled: true } fps)
            return false;
        Engine.Rect rect = QRFpsManager.LabelRect(width);
        TextDrawing.DrawLine(m_fonts.Regular, fps.LabelText, rect.x, rect.y, QRFpsManager.FontSize, s_colour);
        return true;
    }

    private static Color ToWindowColour(Engine.Color colour) => new(
        (byte)MathF.Round(colour.r * 255f), (byte)MathF.Round(colour.g * 255f), (byte)MathF.Round(colour.b * 255f), (byte)MathF.Round(colour.a * 255f));
}
