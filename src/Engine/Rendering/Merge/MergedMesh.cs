namespace Engine;

/// One draw of a static merge: every source of one shading, in the root's space, each source's colour on its vertices.
public sealed class MergedMesh
{
    public MergedMesh(Mesh mesh, Material material, int sourceCount)
    {
        this.mesh = mesh;
        this.material = material;
        this.sourceCount = sourceCount;
    }

    public Mesh mesh { get; }

    /// The sources' shared shading, white unless a colour could not go onto the vertices; its own copy, so changing a
    /// source later changes nothing here.
    public Material material { get; }

    /// How many source meshes went into this one.
    public int sourceCount { get; }
}
