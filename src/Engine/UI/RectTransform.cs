using System.Numerics;

namespace Engine;

/// The rectangle of a UI object inside its parent's rectangle, in reference pixels with y up. The anchors are
/// fractions of the parent's rectangle; the pivot is the fraction of this rectangle that sits at the anchored
/// position. The object's Transform scale (x, y) scales the rectangle and its children about the pivot; the
/// Transform's position plays no part, and its turn about z turns the drawn rectangle and its children about the
/// pivot after layout (`GetScreenRect` is the rectangle before any turn). A root canvas always fills the screen.
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// Fills the parent's rectangle exactly.
    public void SetStretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// Screen pixels, origin top-left, y down, for the screen of the object's run (the default size outside one).
    public Rect GetScreenRect() => GetScreenRect(gameObject.Runtime?.Input.ScreenSize ?? Input.DefaultScreenSize);

    public Rect GetScreenRect(Vector2 screenSize)
    {
        UIGeometry.Node node = UIGeometry.Resolve(gameObject, screenSize);
        return node.ToScreen(screenSize);
    }
}
