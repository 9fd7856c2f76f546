/*
 * Turns engine meshes into raylib ones: Upload allocates and fills a new GPU mesh, Update rewrites
 * the buffers of an existing one, and Unload frees it. Both writing paths take their data through
 * the same helpers, which return the mesh's own array when its length matches the vertex count and
 * otherwise a slice of a scratch array held here. Such a slice holds only until the next call that
 * uses the same scratch array, so it is copied or uploaded at once, and one instance must not
 * serve two threads together.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Color32 = Engine.Color32;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineMesh = Engine.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Brisquel.Desktop;

/// Mesh buffers on the GPU. Colours are always uploaded, white when the mesh has none, and so are uv (zero when the
/// mesh has none: only masked materials read them); missing normals are computed for the copy without touching the
/// mesh. Updates reuse scratch arrays, so a steady dynamic mesh allocates nothing.
public sealed class RaylibGpuMeshes : IGpuMeshes
{
    // raylib's buffer slots (rlgl's default attribute layout).
    private const int VertexBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

    private Vector3[] m_normals = Array.Empty<Vector3>();
    private Color[] m_white = Array.Empty<Color>();
    /// <summary>
    /// Never written after allocation, so any slice of it reads as zero.
    /// </summary>
    private Vector2[] m_noUv = Array.Empty<Vector2>();
    private ushort[] m_indices = Array.Empty<ushort>();

    public GpuMesh Upload(EngineMesh mesh, bool dynamic)
    {
        Vector3[] vertices = mesh.vertices;
        int[] triangles = mesh.triangles;
        var gpu = new GpuMesh(vertices.Length, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        gpu.AllocIndices();

        vertices.CopyTo(gpu.VerticesAs<Vector3>());
        Normals(mesh).CopyTo(gpu.NormalsAs<Vector3>());
        Uv(mesh).CopyTo(gpu.TexCoordsAs<Vector2>());
        Colors(mesh).CopyTo(gpu.ColorsAs<Color>());
        Indices(triangles).CopyTo(gpu.IndicesAs<ushort>());

        Raylib.UploadMesh(ref gpu, dynamic);
        return gpu;
    }

    /// <summary>
    /// Writes from the start of buffers sized by Upload, so the mesh must not have outgrown them.
    /// The GpuMesh is a struct passed by value: its triangle count stays as the caller has it.
    /// </summary>
    public void Update(GpuMesh gpu, EngineMesh mesh)
    {
        Raylib.UpdateMeshBuffer(gpu, VertexBuffer, (ReadOnlySpan<Vector3>)mesh.vertices, 0);
        Raylib.UpdateMeshBuffer(gpu, NormalBuffer, Normals(mesh), 0);
        Raylib.UpdateMeshBuffer(gpu, ColorBuffer, Colors(mesh), 0);
        Raylib.UpdateMeshBuffer(gpu, TexCoordBuffer, Uv(mesh), 0);
        int[] triangles = mesh.triangles;
        // With 12 indices, a drawTriangleCount of 2 sends 6, 10 is capped at 12, and a negative
        // one sends all 12. Indices past the sent ones keep their old values in the buffer.
        int used = mesh.drawTriangleCount >= 0 ? Math.Min(mesh.drawTriangleCount * 3, triangles.Length) : triangles.Length;
        Raylib.UpdateMeshBuffer(gpu, IndexBuffer, Indices(triangles.AsSpan(0, used)), 0);
    }

    public void Unload(GpuMesh gpu) => Raylib.UnloadMesh(gpu);

    private ReadOnlySpan<Vector3> Normals(EngineMesh mesh)
    {
        Vector3[] vertices = mesh.vertices;
        if (mesh.normals.Length == vertices.Length)
            return mesh.normals;
        Grow(ref m_normals, vertices.Length);
        Span<Vector3> normals = m_normals.AsSpan(0, vertices.Length);
        SmoothNormals(vertices, mesh.triangles, normals);
        return normals;
    }

    private ReadOnlySpan<Color> Colors(EngineMesh mesh)
    {
        int count = mesh.vertexCount;
        if (mesh.colors.Length == count)
            return MemoryMarshal.Cast<Color32, Color>(mesh.colors);
        if (m_white.Length < count)
        {
            // The whole new array is filled, not just the first count entries, so later, longer
            // slices are white without another fill.
            m_white = new Color[Math.Max(count, m_white.Length * 2)];
            m_white.AsSpan().Fill(Color.White);
        }
        return m_white.AsSpan(0, count);
    }

    private ReadOnlySpan<Vector2> Uv(EngineMesh mesh)
    {
        int count = mesh.vertexCount;
        if (mesh.uv.Length == count)
            return mesh.uv;
        Grow(ref m_noUv, count);
        return m_noUv.AsSpan(0, count);
    }

    private ReadOnlySpan<ushort> Indices(ReadOnlySpan<int> triangles)
    {
        Grow(ref m_indices, triangles.Length);
        for (int i = 0; i < triangles.Length; i++)
            m_indices[i] = (ushort)triangles[i];
        return m_indices.AsSpan(0, triangles.Length);
    }

    /// <summary>
    /// Old contents are dropped, not copied. Doubling limits reallocations: from 100, a need of 150
    /// gives 200 and a need of 500 gives 500.
    /// </summary>
    private static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count)
            array = new T[Math.Max(count, array.Length * 2)];
    }

    private static void SmoothNormals(Vector3[] vertices, int[] triangles, Span<Vector3> normals)
    {
        // The scratch array still holds the previous mesh's normals, and the loop below only adds.
        normals.Clear();
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // Left unnormalised: its length is twice the triangle's area, so larger faces weigh
            // more in the shared normal.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        // Vertices in no triangle, or whose faces cancel out, have a sum near zero that would
        // normalise to NaN; they point up instead.
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-24f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
    }
}
