namespace Engine;

/// Draws the mesh of the MeshFilter on its object with a material. Content gives the material inline
/// ("color", "emission", "transparent", "unlit") and may give the mesh here too ("mesh": { "box": [1, 2, 3] }):
/// on Awake that mesh goes to the object's MeshFilter, which is added when missing.
public sealed class MeshRenderer : Behaviour
{
#pragma warning disable IDE1006, CS0649 // content stores these fields by name and may be all that sets them
    [Serialized] private Color color = Color.white;
    [Serialized] private Color emission = Color.black;
    [Serialized] private bool transparent;
    [Serialized] private bool unlit;
    [Serialized] private Mesh? mesh;
#pragma warning restore IDE1006, CS0649
    // Serialized so that a copy of the object keeps the material as it is now, not as content first gave it.
    [Serialized] private Material? m_material;
    private MeshFilter? m_filter;
    internal StaticMeshMerge? m_mergedBy;

    /// This renderer's own material, made from the content values on first use.
    public Material material
    {
        get => m_material ??= new Material(color, emission, transparent, unlit);
        set => m_material = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// The MeshFilter on the same object, or null.
    public MeshFilter? meshFilter
    {
        get
        {
            if (m_filter == null || m_filter.m_destroyed || m_filter.m_gameObject != m_gameObject)
                m_filter = m_gameObject?.GetComponent<MeshFilter>();
            return m_filter;
        }
    }

    /// Drawn as part of a StaticMeshMerge above it rather than on its own.
    public bool isMerged => m_mergedBy != null;

    /// The mesh to draw, or null when there is nothing to draw.
    public Mesh? sharedMesh => meshFilter?.mesh;

    protected override void Awake()
    {
        _ = material;
        if (mesh == null) return;
        MeshFilter filter = meshFilter ?? gameObject.AddComponent<MeshFilter>();
        filter.mesh = mesh;
        m_filter = filter;
        // Handed over: a copy of this object must take its mesh from the filter, which may have changed since.
        mesh = null;
    }

    internal override void OnLive() => m_scheduler?.AddRenderer(this);

    internal override void OnDead()
    {
        m_scheduler?.RemoveRenderer(this);
        if (m_mergedBy == null) return;
        m_mergedBy.SourceDied();
        m_mergedBy = null;
    }
}
