/*
 * Draws the live particles as quads in one dynamic mesh. BuildMesh lays down the triangles and
 * texture coordinates, which depend only on capacity, and WriteMesh then rewrites positions,
 * normals and colours from the first `m_count` particles. Both WriteMesh and ClearMesh do nothing
 * until a mesh exists.
 */
using System.Numerics;

namespace Engine;

public sealed partial class ParticleSystem
{
    private Mesh? m_mesh;
    /// <summary>
    /// Vertices used by the last write. Going from 10 particles to 3 leaves 40 here against 12 in
    /// use, so SetDrawn folds vertices 12 to 39 onto vertex 11.
    /// </summary>
    private int m_drawnVertices;

    private void BuildMesh(int capacity)
    {
        var triangles = new int[capacity * 6];
        for (int q = 0; q < capacity; q++)
        {
            // Quad 1 has v = 4 and t = 6, giving triangles 4, 5, 6 and 4, 6, 7.
            int v = q * 4, t = q * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }
        m_mesh = EffectMesh.Attach(this, m_mesh, capacity * 4, triangles, transparent, unlit);
        m_drawnVertices = 0;
        // Fetched after Attach, which replaces the mesh's arrays. The corner order must match the
        // positions in WriteMesh.
        Vector2[] uv = m_mesh.uv;
        for (int v = 0; v < uv.Length; v += 4)
        {
            uv[v] = new Vector2(0f, 0f);
            uv[v + 1] = new Vector2(0f, 1f);
            uv[v + 2] = new Vector2(1f, 1f);
            uv[v + 3] = new Vector2(1f, 0f);
        }
    }

    /// Quads facing the view, written in the object's local space because the renderer draws the mesh with the object's
    /// transform; world-space particles are brought back into it. Sizes are in world units whatever the object's scale.
    private void WriteMesh(Transform? view)
    {
        Mesh? mesh = m_mesh;
        if (mesh == null) return;
        // With no particles left but some drawn last time, the method must still run to fold the
        // old quads away.
        if (m_count == 0 && m_drawnVertices == 0) return;

        Quaternion facing = view != null ? view.rotation : Quaternion.Identity;
        Matrix4x4 toLocal = transform.worldToLocalMatrix;
        // The inverse matrix cancels the object's scale: at scale 2 this vector has length 0.5,
        // and drawing doubles it back to 1.
        Vector3 right = Vector3.TransformNormal(Vector3.Transform(Vector3.UnitX, facing), toLocal);
        Vector3 up = Vector3.TransformNormal(Vector3.Transform(Vector3.UnitY, facing), toLocal);
        Vector3 normal = Vector3.TransformNormal(-Vector3.Transform(Vector3.UnitZ, facing), toLocal);
        float normalLength = normal.Length();
        // A near-zero or NaN length falls back to +y instead of dividing.
        normal = normalLength > 1e-12f ? normal / normalLength : Vector3.UnitY;
        bool world = simulationSpace == ParticleSimulationSpace.World;
        Gradient? gradient = colorOverLifetime;
        Curve? curve = sizeOverLifetime;

        Vector3[] vertices = mesh.vertices;
        Vector3[] normals = mesh.normals;
        Color32[] colors = mesh.colors;
        for (int i = 0; i < m_count; i++)
        {
            ref Particle p = ref m_particles[i];
            // Stays from 0 up to but not including 1: EmitNow drops lifetimes that are not
            // positive, and Age removes a particle once its age reaches its lifetime.
            float life = p.age / p.lifetime;
            float half = 0.5f * p.size * (curve != null ? curve.Evaluate(life) : 1f);
            Color32 color = gradient != null ? p.color * gradient.Evaluate(life) : p.color;
            Vector3 centre = world ? Vector3.Transform(p.position, toLocal) : p.position;
            Vector3 r = right * half, u = up * half;
            int v = i * 4;
            // Clockwise seen from the view: bottom-left, top-left, top-right, bottom-right.
            vertices[v] = centre - r - u;
            vertices[v + 1] = centre - r + u;
            vertices[v + 2] = centre + r + u;
            vertices[v + 3] = centre + r - u;
            normals[v] = normals[v + 1] = normals[v + 2] = normals[v + 3] = normal;
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = color;
        }
        // Needs the previous `m_drawnVertices`, so the field is updated only afterwards.
        EffectMesh.SetDrawn(mesh, m_count * 2, m_count * 4, m_drawnVertices);
        m_drawnVertices = m_count * 4;
    }

    /// <summary>
    /// Hides the quads without touching `m_count` or the particles.
    /// </summary>
    private void ClearMesh()
    {
        if (m_mesh == null || m_drawnVertices == 0) return;
        EffectMesh.SetDrawn(m_mesh, 0, 0, m_drawnVertices);
        m_drawnVertices = 0;
    }
}
