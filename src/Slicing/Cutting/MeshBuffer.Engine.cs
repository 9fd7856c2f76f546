using System.Numerics;
using Engine;

namespace Slicing;

/// Copies between the buffer and the engine's mesh. They run on the main thread: the worker gets the snapshot
/// `CopyFrom` takes, never the live mesh.
public sealed partial class MeshBuffer
{
    // Where each vertex goes in the mesh being written; kept between copies, so a warm buffer writes with no scratch.
    private int[] m_remap = Array.Empty<int>();

    /// A snapshot of `mesh` as one submesh.
    public void CopyFrom(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Set(mesh.vertices, mesh.normals, mesh.uv, mesh.colors, mesh.triangles);
    }

    /// Writes `submeshCount` submeshes from `firstSubmesh` (-1: all the rest) into `target`, with only the vertices
    /// they use. The engine's mesh has one material, so a piece's body and its cap go to two meshes this way.
    public void CopyTo(Mesh target, int firstSubmesh = 0, int submeshCount = -1)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckSubmesh(firstSubmesh);
        int end = submeshCount < 0 ? m_submeshCount : firstSubmesh + submeshCount;
        if (end > m_submeshCount)
            throw new ArgumentOutOfRangeException(nameof(submeshCount), submeshCount, $"The buffer has {m_submeshCount} submeshes.");
        int start = m_submeshStarts[firstSubmesh];
        int stop = end < m_submeshCount ? m_submeshStarts[end] : m_indexCount;

        if (m_remap.Length < m_vertexCount) m_remap = new int[m_vertexCount];
        int[] remap = m_remap;
        Array.Fill(remap, -1, 0, m_vertexCount);
        int used = 0;
        int[] triangles = new int[stop - start];
        for (int i = start; i < stop; i++)
        {
            int v = m_indices[i];
            if (remap[v] < 0) remap[v] = used++;
            triangles[i - start] = remap[v];
        }
        if (used > Mesh.MaxVertexCount)
            throw new InvalidOperationException($"Mesh '{target.name}' would have {used} vertices; the limit is {Mesh.MaxVertexCount}.");

        var positions = new Vector3[used];
        Vector3[] normals = HasNormals ? new Vector3[used] : Array.Empty<Vector3>();
        Vector2[] uv = HasUv ? new Vector2[used] : Array.Empty<Vector2>();
        Color32[] colors = HasColors ? new Color32[used] : Array.Empty<Color32>();
        for (int v = 0; v < m_vertexCount; v++)
        {
            int to = remap[v];
            if (to < 0) continue;
            positions[to] = m_positions[v];
            if (HasNormals) normals[to] = m_normals[v];
            if (HasUv) uv[to] = m_uv[v];
            if (HasColors) colors[to] = m_colors[v];
        }
        target.Clear();
        target.vertices = positions;
        target.normals = normals;
        target.uv = uv;
        target.colors = colors;
        target.triangles = triangles;
    }
}
