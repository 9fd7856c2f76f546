using System.Numerics;

namespace Engine;

/// Put on the root of geometry that never moves relative to it (a course piece under its turning root): while
/// enabled, the opaque, non-dynamic meshes of the enabled renderers below it (itself included) are drawn as one
/// mesh per shading in the root's space, their colours on the vertices, and those renderers stop drawing on their own. Their objects stay as
/// they are (colliders, scripts). Left out, and drawn on their own: transparent surfaces, dynamic meshes,
/// subtrees marked KeepSeparate or owning another StaticMeshMerge, and anything added or shown after the merge.
/// A merged renderer that is disabled or destroyed, or whose mesh is replaced or edited, makes the merge rebuild.
public sealed class StaticMeshMerge : Behaviour
{
    private readonly List<MergedMesh> m_parts = new();
    private readonly List<MeshRenderer> m_sources = new();
    private readonly List<(Mesh Mesh, int Version)> m_sourceMeshes = new();
    private StaticMeshMerges? m_registry;
    private bool m_dirty = true;

    /// The merged draws, built on first use after enabling or after a source changed.
    public IReadOnlyList<MergedMesh> parts
    {
        get
        {
            if (m_dirty || SourcesChanged()) Rebuild();
            return m_parts;
        }
    }

    /// The renderers drawn through this merge.
    public IReadOnlyList<MeshRenderer> mergedRenderers
    {
        get
        {
            if (m_dirty || SourcesChanged()) Rebuild();
            return m_sources;
        }
    }

    /// Gathers the sources again and merges them now.
    public void Rebuild()
    {
        m_dirty = false;
        Release();
        if (!isActiveAndEnabled) return;

        var sources = new List<MergeSource>();
        Gather(transform, sources);
        m_parts.AddRange(MeshMerger.Merge(sources));
    }

    internal override void OnLive()
    {
        m_dirty = true;
        if (m_scheduler == null) return;
        m_registry = StaticMeshMerges.For(m_scheduler);
        m_registry.Add(this);
    }

    internal override void OnDead()
    {
        m_registry?.Remove(this);
        m_registry = null;
        Release();
        m_dirty = true;
    }

    /// A merged renderer went away: its part of the merge must go too.
    internal void SourceDied() => m_dirty = true;

    private void Gather(Transform node, List<MergeSource> sources)
    {
        GameObject obj = node.gameObject;
        if (!obj.activeInHierarchy) return;
        if (node != transform && (obj.GetComponent<KeepSeparate>() != null || obj.GetComponent<StaticMeshMerge>() is { enabled: true })) return;

        Matrix4x4 toRoot = node == transform
            ? Matrix4x4.Identity
            : node.localToWorldMatrix * transform.worldToLocalMatrix;
        foreach (MeshRenderer renderer in obj.GetComponents<MeshRenderer>())
        {
            Mesh? mesh = renderer.sharedMesh;
            if (!renderer.isActiveAndEnabled || renderer.m_mergedBy != null || mesh == null || mesh.isDynamic
                || mesh.triangles.Length == 0 || renderer.material.transparent)
                continue;
            renderer.m_mergedBy = this;
            m_sources.Add(renderer);
            m_sourceMeshes.Add((mesh, mesh.Version));
            sources.Add(new MergeSource(mesh, toRoot, renderer.material));
        }
        for (int i = 0; i < node.childCount; i++) Gather(node.GetChild(i), sources);
    }

    private bool SourcesChanged()
    {
        for (int i = 0; i < m_sources.Count; i++)
        {
            (Mesh mesh, int version) = m_sourceMeshes[i];
            Mesh? now = m_sources[i].sharedMesh;
            if (now != mesh || now.Version != version) return true;
        }
        return false;
    }

    private void Release()
    {
        foreach (MeshRenderer renderer in m_sources)
        {
            if (renderer.m_mergedBy == this) renderer.m_mergedBy = null;
        }
        m_sources.Clear();
        m_sourceMeshes.Clear();
        m_parts.Clear();
    }
}
