namespace Engine
{
    /// How a renderer's surface looks: a base colour multiplied by the vertex colours, light it gives off itself,
    /// alpha blending, and whether the directional light and ambient apply.
    public sealed class Material
    {
        public Color color = Color.white;
        public Color emission = Color.black;
        public bool transparent;
        public bool unlit;

        public Material()
        {
        }

        public Material(Color color, Color emission, bool transparent = false, bool unlit = false)
        {
            this.color = color;
            this.emission = emission;
            this.transparent = transparent;
            this.unlit = unlit;
        }

        public Material Copy() => new(color, emission, transparent, unlit);

        /// Same look: the renderer may draw such meshes together.
        public bool SameAs(Material? other) =>
            other != null && color == other.color && emission == other.emission && transparent == other.transparent && unlit == other.unlit;
    }
}
