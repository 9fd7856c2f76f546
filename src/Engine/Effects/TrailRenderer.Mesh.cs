using System.Numerics;

namespace Engine;

public sealed partial class TrailRenderer
{
    private Mesh? m_mesh;
    private int m_drawnVertices;
    // The points of this frame's ribbon in drawing order, oldest first, then the object's own; reused every frame.
    private Vector3[] m_strip = Array.Empty<Vector3>();
    private float[] m_stripLife = Array.Empty<float>();

    private void BuildMesh(int pointCapacity)
    {
        int[] triangles = new int[(pointCapacity - 1) * 6];
        for (int s = 0; s < pointCapacity - 1; s++)
        {
            int v = s * 2, t = s * 6;
            // Left edge 2k, right edge 2k+1; both triangles turn clockwise towards the view.
            triangles[t] = v;
            triangles[t + 1] = v + 2;
            triangles[t + 2] = v + 1;
            triangles[t + 3] = v + 1;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }
        m_mesh = EffectMesh.Attach(this, m_mesh, pointCapacity * 2, triangles, transparent, unlit);
        m_drawnVertices = 0;
        Vector2[] uv = m_mesh.uv;
        for (int v = 0; v < uv.Length; v += 2)
        {
            uv[v] = new Vector2(0f, 1f);
            uv[v + 1] = new Vector2(0f, 0f);
        }
        m_strip = new Vector3[pointCapacity];
        m_stripLife = new float[pointCapacity];
    }

    private void WriteMesh(Transform? view, Vector3 head)
    {
        Mesh? mesh = m_mesh;
        if (mesh == null) return;
        int n = GatherStrip(head);
        if (n < 2)
        {
            ClearMesh();
            return;
        }

        Matrix4x4 toLocal = transform.worldToLocalMatrix;
        Vector3 eye = view != null ? view.position : Vector3.Zero;
        Vector3[] vertices = mesh.vertices;
        Vector3[] normals = mesh.normals;
        Color32[] colors = mesh.colors;
        Vector3 side = Vector3.UnitY;
        for (int k = 0; k < n; k++)
        {
            Vector3 p = m_strip[k];
            Vector3 along = m_strip[Math.Min(k + 1, n - 1)] - m_strip[Math.Max(k - 1, 0)];
            // Without a camera, look along +z as a camera with no turn would.
            Vector3 toView = view != null ? eye - p : -Vector3.UnitZ;
            var across = Vector3.Cross(along, toView);
            float length = across.Length();
            // Where the ribbon points straight at the view, keep the last good side rather than flip.
            if (length > 1e-9f) side = across / length;
            float life = m_stripLife[k];
            float half = 0.5f * (widthCurve != null ? widthCurve.Evaluate(life) : startWidth + (endWidth - startWidth) * life);
            int v = k * 2;
            vertices[v] = Vector3.Transform(p + side * half, toLocal);
            vertices[v + 1] = Vector3.Transform(p - side * half, toLocal);
            var normal = Vector3.TransformNormal(toView, toLocal);
            float normalLength = normal.Length();
            normals[v] = normals[v + 1] = normalLength > 1e-9f ? normal / normalLength : Vector3.UnitY;
            colors[v] = colors[v + 1] = colorGradient != null ? colorGradient.Evaluate(life) : Color.white;
        }
        EffectMesh.SetDrawn(mesh, (n - 1) * 2, n * 2, m_drawnVertices);
        m_drawnVertices = n * 2;
    }

    private void ClearMesh()
    {
        if (m_mesh == null || m_drawnVertices == 0) return;
        EffectMesh.SetDrawn(m_mesh, 0, 0, m_drawnVertices);
        m_drawnVertices = 0;
    }

    /// Fills the strip and returns its length; each point's life runs from 0 (new) to 1 (about to go).
    private int GatherStrip(Vector3 head)
    {
        float span = time > 0f ? time : 1f;
        int n = 0;
        for (int i = 0; i < m_count; i++)
        {
            int at = (m_first + i) % m_points.Length;
            m_strip[n] = m_points[at];
            m_stripLife[n] = Math.Clamp((float)((m_clock - m_times[at]) / span), 0f, 1f);
            n++;
        }
        if (emitting && m_count > 0 && Vector3.DistanceSquared(head, Newest) > 1e-12f)
        {
            m_strip[n] = head;
            m_stripLife[n] = 0f;
            n++;
        }
        return n;
    }
}
