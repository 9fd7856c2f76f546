namespace Engine;

/// How a renderer's surface looks: a base colour multiplied by the vertex colours, light it gives off itself,
/// alpha blending, whether the directional light and ambient apply, and a mask over its uv square.
public sealed class Material
{
    public Color color = Color.white;
    public Color emission = Color.black;
    public bool transparent;
    public bool unlit;
    public AlphaMask alphaMask;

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

    public Material Copy() => new(color, emission, transparent, unlit) { alphaMask = alphaMask };

    /// Same look: the renderer may draw such meshes together.
    public bool SameAs(Material? other) =>
        other != null && color == other.color && emission == other.emission && transparent == other.transparent && unlit == other.unlit
        && alphaMask == other.alphaMask;
}
