using System.Numerics;
using Engine;
using Raylib_cs;
using EngineColor = Engine.Color;
using Image = Engine.Image;
using RaylibColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Brisquel.Desktop;

/// Draws the UI over the 3D pass: the layout's visible graphics in draw order, images as (rounded) rectangles,
/// vertical gradients or sprites, texts laid out in their rectangles, and the focus's ring round the focused button.
/// Colour alpha is multiplied by the CanvasGroup product.
public sealed class UIRenderer : IDisposable
{
    private const int CornerSegments = 12;
    /// An outline-only image's line width, in reference pixels.
    private const float OutlineWidth = 2f;

    private readonly UIFonts m_fonts;
    private readonly SpriteCache m_sprites = new();
    private readonly TextLayout m_layout = new();

    public UIRenderer(UIFonts fonts)
    {
        m_fonts = fonts;
    }

    public void Draw(int width, int height)
    {
        if (width <= 0 || height <= 0)
            return;
        IReadOnlyList<UIElement> elements = UILayout.Build(new Vector2(width, height));
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i].Graphic is Text text)
                m_fonts.Prepare(text.text ?? string.Empty);
        }
        m_fonts.Commit();

        Graphic? focused = UIFocus.FocusedGraphic;
        for (int i = 0; i < elements.Count; i++)
        {
            UIElement element = elements[i];
            bool turned = BeginTurn(element);
            switch (element.Graphic)
            {
                case Image image:
                    DrawImage(image, element);
                    break;
                case Text text:
                    DrawText(text, element);
                    break;
            }
            // Right over its button, so a form drawn above covers the mark as it covers the button.
            if (element.Graphic == focused)
                FocusRing.Draw(element);
            if (turned)
                Rlgl.PopMatrix();
        }
    }

    public void Dispose() => m_sprites.Dispose();

    /// A graphic under rotated objects draws as laid out, moved and turned about its centre by the batch's
    /// transform, so rounded corners, sprites and text all turn alike.
    private static bool BeginTurn(in UIElement element)
    {
        Vector2 laidOut = element.ScreenRect.center;
        if (element.Rotation == 0f && element.Center == laidOut)
            return false;
        Rlgl.PushMatrix();
        Rlgl.Translatef(element.Center.X, element.Center.Y, 0f);
        // Counter-clockwise as seen is a negative angle on a y-down screen.
        Rlgl.Rotatef(-element.Rotation, 0f, 0f, 1f);
        Rlgl.Translatef(-laidOut.X, -laidOut.Y, 0f);
        return true;
    }

    private void DrawImage(Image image, in UIElement element)
    {
        RaylibColor tint = Tint(image.color, element.Alpha);
        Rect rect = element.ScreenRect;
        if ((tint.A == 0 && !(image.gradient && image.bottomColor.a > 0f)) || rect.width <= 0f || rect.height <= 0f)
            return;
        var target = new Rectangle(rect.x, rect.y, rect.width, rect.height);

        if (image.gradient)
        {
            int top = (int)MathF.Round(rect.y), left = (int)MathF.Round(rect.x);
            Raylib.DrawRectangleGradientV(left, top, (int)MathF.Round(rect.x + rect.width) - left, (int)MathF.Round(rect.y + rect.height) - top,
                tint, Tint(image.bottomColor, element.Alpha));
            return;
        }
        if (image.sprite != null && m_sprites.TryGet(image.sprite, out Texture2D texture))
        {
            var source = new Rectangle(0f, 0f, texture.Width, texture.Height);
            Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
            return;
        }

        float shorter = MathF.Min(rect.width, rect.height);
        float radius = MathF.Min(MathF.Max(image.cornerRadius, 0f) * element.PixelScale, shorter * 0.5f);
        // The rounded-rectangle call takes the radius as a fraction of half the shorter side.
        float roundness = radius / (shorter * 0.5f);
        if (image.fillCenter)
        {
            if (radius < 0.5f)
                Raylib.DrawRectangleRec(target, tint);
            else
                Raylib.DrawRectangleRounded(target, roundness, CornerSegments, tint);
        }
        else
        {
            float thickness = MathF.Max(1f, OutlineWidth * element.PixelScale);
            if (radius < 0.5f)
                Raylib.DrawRectangleLinesEx(target, thickness, tint);
            else
                Raylib.DrawRectangleRoundedLinesEx(target, roundness, CornerSegments, thickness, tint);
        }
    }

    private void DrawText(Text text, in UIElement element)
    {
        string content = text.text;
        RaylibColor tint = Tint(text.color, element.Alpha);
        if (string.IsNullOrEmpty(content) || tint.A == 0 || text.fontSize <= 0)
            return;

        FontFace face = m_fonts.For(content, text.fontStyle == FontStyle.Bold);
        float size = text.fontSize * element.PixelScale;
        Rect rect = element.ScreenRect;
        m_layout.Build(content, face, size, rect.width, text.wrap, text.lineSpacing);
        (float horizontal, float vertical) = Factors(text.alignment);
        float top = m_layout.BlockTop(rect.y, rect.height, vertical);
        for (int line = 0; line < m_layout.Lines.Count; line++)
        {
            TextLine span = m_layout.Lines[line];
            float left = m_layout.LineLeft(line, rect.x, rect.width, horizontal);
            TextDrawing.DrawRange(face, content, span.Start, span.Length, left, top + line * m_layout.LineAdvance, size, tint);
        }
    }

    /// Horizontal and vertical placement: 0 left/top, 0.5 centre, 1 right/bottom.
    public static (float Horizontal, float Vertical) Factors(TextAnchor anchor)
    {
        int index = (int)anchor;
        if ((uint)index > (uint)TextAnchor.LowerRight)
            index = 0;
        return ((index % 3) * 0.5f, (index / 3) * 0.5f);
    }

    private static RaylibColor Tint(EngineColor color, float alpha)
    {
        color.a *= Math.Clamp(alpha, 0f, 1f);
        return SceneRenderer.ToRaylib(color);
    }
}
