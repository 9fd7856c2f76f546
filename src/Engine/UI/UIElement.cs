using System.Numerics;

namespace Engine;

/// One visible graphic as the layout placed it this frame.
public readonly struct UIElement
{
    internal UIElement(Graphic graphic, Canvas canvas, Rect screenRect, float alpha, float pixelScale, int sortingOrder,
        int drawOrder, bool raycastable, bool interactable, float rotation, Vector2 center)
    {
        Graphic = graphic;
        Canvas = canvas;
        ScreenRect = screenRect;
        Alpha = alpha;
        PixelScale = pixelScale;
        SortingOrder = sortingOrder;
        DrawOrder = drawOrder;
        Raycastable = raycastable;
        Interactable = interactable;
        Rotation = rotation;
        Center = center;
    }

    public Graphic Graphic { get; }

    /// The canvas whose sort order the graphic draws at (a root canvas or the nearest overriding one).
    public Canvas Canvas { get; }

    /// Screen pixels, origin top-left, y down, as laid out before any rotation.
    public Rect ScreenRect { get; }

    /// Degrees, counter-clockwise as seen: the sum of the z turns of the object and its rotated ancestors. The
    /// graphic is `ScreenRect` turned by this much and moved so that its centre lies on `Center`.
    public float Rotation { get; }

    /// Where the centre of `ScreenRect` lands once the rotated ancestors have turned it; its centre when none has.
    public Vector2 Center { get; }

    /// The product of the CanvasGroups above the graphic; multiply it into the graphic's colour.
    public float Alpha { get; }

    /// Screen pixels per reference pixel here (canvas scale times Transform scales), for font sizes and corner
    /// radii; the vertical scale when the two differ.
    public float PixelScale { get; }

    public int SortingOrder { get; }

    /// The element's index in the frame's draw order, first drawn first.
    public int DrawOrder { get; }

    /// A raycast target under a GraphicRaycaster whose CanvasGroups block raycasts and are not fully transparent.
    public bool Raycastable { get; }

    /// Every CanvasGroup above the graphic is interactable.
    public bool Interactable { get; }

    /// Whether the graphic, as turned, covers the point (screen pixels, edges included).
    public bool Contains(Vector2 screenPoint)
    {
        if (Rotation == 0f) return ScreenRect.Contains(screenPoint + ScreenRect.center - Center);
        float radians = Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        Vector2 d = screenPoint - Center;
        // Undo a counter-clockwise turn on a y-down screen.
        var unturned = new Vector2(cos * d.X - sin * d.Y, sin * d.X + cos * d.Y);
        return ScreenRect.Contains(unturned + ScreenRect.center);
    }

    internal UIElement WithOrder(int drawOrder) =>
        new(Graphic, Canvas, ScreenRect, Alpha, PixelScale, SortingOrder, drawOrder, Raycastable, Interactable, Rotation, Center);
}
