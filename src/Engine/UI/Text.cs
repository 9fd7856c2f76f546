namespace Engine;

/// A string drawn in its rectangle.
public sealed class Text : Graphic
{
    public string text = "";

    /// In reference pixels.
    public int fontSize = 14;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// Breaks lines at the rectangle's width; false lets them run over.
    public bool wrap = true;

    public FontStyle fontStyle = FontStyle.Normal;

    /// Multiplies the font's line height.
    public float lineSpacing = 1f;

    public Text()
    {
        color = new Color(50f / 255f, 50f / 255f, 50f / 255f, 1f);
    }
}
