namespace Engine;

/// Something the UI draws in its RectTransform's rectangle (or its parent's when it has none).
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    /// Whether pointers hit it; a hit goes to this object and bubbles up its parents.
    public bool raycastTarget = true;
}
