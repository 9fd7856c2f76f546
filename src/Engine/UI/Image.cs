namespace Engine
{
    /// A filled or outlined rectangle, optionally textured by a sprite, with rounded corners.
    public sealed class Image : Graphic
    {
        /// The asset path of the picture, or null for a plain colour.
        public string? sprite;

        /// In reference pixels.
        public float cornerRadius;

        /// False draws only the outline.
        public bool fillCenter = true;
    }
}
