namespace Engine;

/// A filled or outlined rectangle, optionally textured by a sprite, with rounded corners; or, with `gradient`, a
/// filled rectangle whose colour runs from `color` along its top edge to `bottomColor` along its bottom edge
/// (square corners, no sprite), to fade a band into what lies behind it.
public sealed class Image : Graphic
{
    /// The asset path of the picture, or null for a plain colour.
    public string? sprite;

    /// In reference pixels.
    public float cornerRadius;

    /// False draws only the outline.
    public bool fillCenter = true;

    public bool gradient;

    /// The bottom edge's colour of a gradient.
    public Color bottomColor = Color.clear;
}
