using Engine;
using Raylib_cs;
using Image = Engine.Image;
using RaylibColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Brisquel.Desktop;

/// The mark of the keyboard's and gamepad's focus: a navy ring on an ivory edge, a little outside the focused
/// button and following its corners, so it reads on the ivory cards and over the sky and the course alike.
public static class FocusRing
{
    /// In reference pixels: the clear space between the button and the ring, the navy ring, the ivory edge either
    /// side of it.
    public const float Gap = 7f;
    public const float RingWidth = 7f;
    public const float EdgeWidth = 3f;

    private const int CornerSegments = 12;
    private static readonly RaylibColor s_ring = new(0x14, 0x21, 0x3d, 0xff);
    private static readonly RaylibColor s_edge = new(0xfd, 0xfc, 0xf7, 0xff);

    /// Around `element`, in the frame's current transform (the caller has turned it as the element turns).
    public static void Draw(in UIElement element)
    {
        Rect rect = element.ScreenRect;
        float scale = element.PixelScale;
        float alpha = Math.Clamp(element.Alpha, 0f, 1f);
        if (alpha <= 0f || rect.width <= 0f || rect.height <= 0f)
            return;
        float corner = element.Graphic is Image image ? MathF.Max(image.cornerRadius, 0f) * scale : 0f;
        corner = MathF.Min(corner, MathF.Min(rect.width, rect.height) * 0.5f);

        // The edge first, wide enough to show either side of the ring drawn over it.
        Band(rect, corner, (Gap - EdgeWidth) * scale, (RingWidth + 2f * EdgeWidth) * scale, Faded(s_edge, alpha));
        Band(rect, corner, Gap * scale, RingWidth * scale, Faded(s_ring, alpha));
    }

    /// A band `width` wide whose inner side lies `offset` outside `rect`, its corners rounded around the button's.
    private static void Band(Rect rect, float corner, float offset, float width, RaylibColor color)
    {
        float grow = offset + width * 0.5f;
        var middle = new Rectangle(rect.x - grow, rect.y - grow, rect.width + 2f * grow, rect.height + 2f * grow);
        float shorter = MathF.Min(middle.Width, middle.Height);
        float radius = MathF.Min(corner + grow, shorter * 0.5f);
        float roundness = radius / (shorter * 0.5f);
        // The call strokes outward from the rectangle it is given, so it gets the band's inner side.
        var inner = new Rectangle(middle.X + width * 0.5f, middle.Y + width * 0.5f, middle.Width - width, middle.Height - width);
        float innerShorter = MathF.Min(inner.Width, inner.Height);
        float innerRadius = MathF.Max(radius - width * 0.5f, 0f);
        float innerRoundness = innerShorter > 0f ? MathF.Min(innerRadius / (innerShorter * 0.5f), 1f) : roundness;
        Raylib.DrawRectangleRoundedLinesEx(inner, innerRoundness, CornerSegments, width, color);
    }

    private static RaylibColor Faded(RaylibColor color, float alpha) => new(color.R, color.G, color.B, (byte)MathF.Round(color.A * alpha));
}
