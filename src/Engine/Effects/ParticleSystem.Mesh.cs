using System.Numerics;

namespace Engine;

public sealed partial class ParticleSystem
{
    private Mesh? m_mesh;
    private int m_drawnVertices;
    // The particle mesh the buffers were laid out for (null: quads), and its normals, smooth ones when it has none.
    private Mesh? m_builtShape;
    private Vector3[] m_shapeNormals = Array.Empty<Vector3>();

    /// The mesh each particle draws, or null for billboards (also in Mesh mode while no usable mesh is given).
    private Mesh? DrawnShape =>
        renderMode == ParticleRenderMode.Mesh && particleMesh != null && particleMesh.vertexCount > 0 && particleMesh.triangles.Length > 0
            ? particleMesh : null;

    private void BuildMesh(int capacity, Mesh? shape)
    {
        int perParticle = shape?.vertexCount ?? 4;
        int[] pattern = shape?.triangles ?? s_quadTriangles;
        int[] triangles = new int[capacity * pattern.Length];
        for (int q = 0; q < capacity; q++)
        {
            int v = q * perParticle, t = q * pattern.Length;
            for (int k = 0; k < pattern.Length; k++)
                triangles[t + k] = v + pattern[k];
        }
        m_mesh = EffectMesh.Attach(this, m_mesh, capacity * perParticle, triangles, transparent, unlit);
        GetComponent<MeshRenderer>()!.material.alphaMask = alphaMask;
        m_drawnVertices = 0;
        m_builtShape = shape;
        Vector2[] uv = m_mesh.uv;
        if (shape == null)
        {
            for (int v = 0; v < uv.Length; v += 4)
            {
                uv[v] = new Vector2(0f, 0f);
                uv[v + 1] = new Vector2(0f, 1f);
                uv[v + 2] = new Vector2(1f, 1f);
                uv[v + 3] = new Vector2(1f, 0f);
            }
            return;
        }
        m_shapeNormals = shape.normals.Length == perParticle ? shape.normals : SmoothNormals(shape);
        if (shape.uv.Length != perParticle) return;
        for (int v = 0; v < uv.Length; v += perParticle)
            shape.uv.CopyTo(uv, v);
    }

    // Clockwise seen from the view: bottom-left, top-left, top-right; bottom-left, top-right, bottom-right.
    private static readonly int[] s_quadTriangles = { 0, 1, 2, 0, 2, 3 };

    private static Vector3[] SmoothNormals(Mesh shape)
    {
        Mesh copy = shape.Copy();
        copy.RecalculateNormals();
        return copy.normals;
    }

    private void WriteMesh(Transform? view)
    {
        Mesh? mesh = m_mesh;
        if (mesh == null) return;
        if (m_count == 0 && m_drawnVertices == 0) return;
        int perParticle = m_builtShape == null ? WriteQuads(mesh, view) : WriteShapes(mesh, m_builtShape);
        int patternLength = m_builtShape?.triangles.Length ?? s_quadTriangles.Length;
        EffectMesh.SetDrawn(mesh, m_count * patternLength / 3, m_count * perParticle, m_drawnVertices);
        m_drawnVertices = m_count * perParticle;
    }

    /// Quads facing the view, written in the object's local space because the renderer draws the mesh with the object's
    /// transform; world-space particles are brought back into it. Sizes are in world units whatever the object's scale.
    private int WriteQuads(Mesh mesh, Transform? view)
    {
        Quaternion facing = view != null ? view.rotation : Quaternion.Identity;
        Matrix4x4 toLocal = transform.worldToLocalMatrix;
        var right = Vector3.TransformNormal(Vector3.Transform(Vector3.UnitX, facing), toLocal);
        var up = Vector3.TransformNormal(Vector3.Transform(Vector3.UnitY, facing), toLocal);
        var normal = Vector3.TransformNormal(-Vector3.Transform(Vector3.UnitZ, facing), toLocal);
        float normalLength = normal.Length();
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
        return 4;
    }

    /// Each particle's copy of the shape, turned by its tumble and scaled by its size in world units, then written in
    /// the object's local space like the quads. A world-space particle's tumble is in the world, a local one's in the
    /// object.
    private int WriteShapes(Mesh mesh, Mesh shape)
    {
        bool world = simulationSpace == ParticleSimulationSpace.World;
        Matrix4x4 toLocal = transform.worldToLocalMatrix;
        Matrix4x4 offsetToLocal = world ? toLocal : Matrix4x4.CreateFromQuaternion(transform.rotation) * toLocal;
        Gradient? gradient = colorOverLifetime;
        Curve? curve = sizeOverLifetime;
        Vector3[] source = shape.vertices;
        Vector3[] sourceNormals = m_shapeNormals;
        int perParticle = source.Length;

        Vector3[] vertices = mesh.vertices;
        Vector3[] normals = mesh.normals;
        Color32[] colors = mesh.colors;
        for (int i = 0; i < m_count; i++)
        {
            ref Particle p = ref m_particles[i];
            float life = p.age / p.lifetime;
            float size = p.size * (curve != null ? curve.Evaluate(life) : 1f);
            Color32 color = gradient != null ? p.color * gradient.Evaluate(life) : p.color;
            Vector3 centre = world ? Vector3.Transform(p.position, toLocal) : p.position;
            Matrix4x4 turn = Matrix4x4.CreateFromQuaternion(p.turn) * offsetToLocal;
            int v = i * perParticle;
            for (int k = 0; k < perParticle; k++)
            {
                vertices[v + k] = centre + Vector3.TransformNormal(source[k] * size, turn);
                var n = Vector3.TransformNormal(sourceNormals[k], turn);
                float length = n.Length();
                normals[v + k] = length > 1e-12f ? n / length : Vector3.UnitY;
                colors[v + k] = color;
            }
        }
        return perParticle;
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
