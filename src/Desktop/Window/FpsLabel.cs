using Raylib_cs;

namespace Brisquel.Desktop;

/// Draws the game's own frame-rate readout (`QRFpsManager`) as its label asks: orange text without a background,
/// 40 px, in the bottom left corner. The game decides whether there is one; the host only draws it while F3's
/// frame-rate display is on.
public sealed class FpsLabel
{
    private static readonly Color s_colour = ToWindowColour(QRFpsManager.TextColor);
    private readonly UIFonts m_fonts;

    public FpsLabel(UIFonts fonts)
    {
        m_fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));
    }

    /// False when the current run has no readout to show.
    public bool Draw(int width, int height)
    {
        if (QRFpsManager.instance is not { isActiveAndEnabled: true } fps)
            return false;
        Engine.Rect rect = QRFpsManager.LabelRect(width, height);
        TextDrawing.DrawLine(m_fonts.Regular, fps.LabelText, rect.x, rect.y, QRFpsManager.FontSize, s_colour);
        return true;
    }

    private static Color ToWindowColour(Engine.Color colour) => new(
        (byte)MathF.Round(colour.r * 255f), (byte)MathF.Round(colour.g * 255f), (byte)MathF.Round(colour.b * 255f), (byte)MathF.Round(colour.a * 255f));
}
