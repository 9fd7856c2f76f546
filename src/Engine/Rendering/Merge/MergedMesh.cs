namespace Engine;

/// One draw of a static merge: every source of one look, in the root's space.
public sealed class MergedMesh
{
    public MergedMesh(Mesh mesh, Material material, int sourceCount)
    {
        this.mesh = mesh;
        this.material = material;
        this.sourceCount = sourceCount;
    }

    public Mesh mesh { get; }

    /// A copy of the sources' shared look, so recolouring one source later does not recolour the rest.
    public Material material { get; }

    /// How many source meshes went into this one.
    public int sourceCount { get; }
}
