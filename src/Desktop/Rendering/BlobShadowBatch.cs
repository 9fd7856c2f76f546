using System.Numerics;
using Engine;

namespace Brisquel.Desktop;

/// Every placed blob shadow in view as one mesh, for one blended draw: copies of a shared soft disc (solid in the
/// middle, fading to nothing at the rim), each laid on the ground where its shadow lies, its darkness in the vertex
/// alpha. The mesh keeps its arrays from frame to frame, so a steady frame allocates nothing.
public sealed class BlobShadowBatch
{
    /// Rim points of the disc: enough that the fade hides its corners.
    public const int Segments = 16;

    /// Where the solid middle gives way to the fade, as a share of the radius, and how dark it still is there.
    public const float InnerShare = 0.5f;
    public const float InnerAlpha = 0.8f;

    /// Above the ground, clear of the stripes and chevrons painted on it, so none of them shows through.
    public const float Lift = 0.035f;

    public const int VerticesPerShadow = 1 + 2 * Segments;
    public const int TrianglesPerShadow = 3 * Segments;

    /// A cool shade of the sky, so shadows read as the ambient light's and not as holes.
    public static readonly Engine.Color Tint = Engine.Color.FromHex("#1b2444");

    private static readonly Vector2[] s_disc = Disc(out s_discAlpha, out s_discTriangles);
    private static readonly float[] s_discAlpha;
    private static readonly int[] s_discTriangles;

    private readonly Engine.Mesh m_mesh = new("Blob shadows") { isDynamic = true };
    private Vector3[] m_positions = Array.Empty<Vector3>();
    private Vector3[] m_normals = Array.Empty<Vector3>();
    private Color32[] m_colors = Array.Empty<Color32>();
    private int[] m_triangles = Array.Empty<int>();
    private int m_capacity;

    /// Room for a course's worth in view from the start, so play does not grow the arrays as props come into sight.
    public const int StartingShadows = 48;

    public BlobShadowBatch()
    {
        Reserve(StartingShadows);
    }

    /// Blended, unlit, white: the tint and darkness ride on the vertices.
    public Engine.Material Material { get; } = new(Engine.Color.white, Engine.Color.black, transparent: true, unlit: true);

    /// The shadows put into the mesh last time.
    public int Count { get; private set; }

    public Engine.Mesh Mesh => m_mesh;

    /// Lays every placed shadow `shadows` holds that `frustum` sees (seen through `view`) into the mesh; false when none.
    public bool Build(IReadOnlyList<BlobShadow> shadows, Matrix4x4 view, in ViewFrustum frustum)
    {
        Count = 0;
        for (int i = 0; i < shadows.Count; i++)
        {
            BlobShadow shadow = shadows[i];
            if (!shadow.placed || !frustum.Sees(Vector3.Transform(shadow.center, view), shadow.size))
                continue;
            if (Count == m_capacity && !Reserve(m_capacity * 2))
                break;
            Lay(Count++, shadow);
        }
        m_mesh.drawTriangleCount = Count * TrianglesPerShadow;
        m_mesh.MarkModified();
        return Count > 0;
    }

    private void Lay(int slot, BlobShadow shadow)
    {
        Vector3 n = shadow.normal;
        // Any direction across the normal will do for a round disc.
        Vector3 across = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 t = Vector3.Normalize(Vector3.Cross(across, n)) * shadow.size;
        var b = Vector3.Cross(t, n);
        Vector3 middle = shadow.center + n * Lift;
        var shade = new Color32((byte)(Tint.r * 255f), (byte)(Tint.g * 255f), (byte)(Tint.b * 255f), 0);
        int first = slot * VerticesPerShadow;
        for (int v = 0; v < VerticesPerShadow; v++)
        {
            m_positions[first + v] = middle + t * s_disc[v].X + b * s_disc[v].Y;
            m_normals[first + v] = n;
            shade.a = (byte)MathF.Round(255f * s_discAlpha[v] * shadow.alpha);
            m_colors[first + v] = shade;
        }
        int at = slot * TrianglesPerShadow * 3;
        for (int i = 0; i < s_discTriangles.Length; i++)
            m_triangles[at + i] = first + s_discTriangles[i];
    }

    /// False once the mesh would outgrow 16-bit indices.
    private bool Reserve(int shadows)
    {
        shadows = Math.Min(shadows, Engine.Mesh.MaxVertexCount / VerticesPerShadow);
        if (shadows <= m_capacity)
            return false;
        m_capacity = shadows;
        Array.Resize(ref m_positions, shadows * VerticesPerShadow);
        Array.Resize(ref m_normals, shadows * VerticesPerShadow);
        Array.Resize(ref m_colors, shadows * VerticesPerShadow);
        Array.Resize(ref m_triangles, shadows * TrianglesPerShadow * 3);
        m_mesh.vertices = m_positions;
        m_mesh.normals = m_normals;
        m_mesh.colors = m_colors;
        m_mesh.triangles = m_triangles;
        return true;
    }

    /// The unit disc across its plane (x along t, y along b): the middle, the inner ring, the rim; and its
    /// triangles, front faces out of the ground.
    private static Vector2[] Disc(out float[] alpha, out int[] triangles)
    {
        var points = new Vector2[VerticesPerShadow];
        alpha = new float[VerticesPerShadow];
        alpha[0] = 1f;
        for (int s = 0; s < Segments; s++)
        {
            float angle = s * MathF.Tau / Segments;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            points[1 + s] = direction * InnerShare;
            alpha[1 + s] = InnerAlpha;
            points[1 + Segments + s] = direction;
        }
        triangles = new int[TrianglesPerShadow * 3];
        int at = 0;
        for (int s = 0; s < Segments; s++)
        {
            int inner = 1 + s, innerNext = 1 + (s + 1) % Segments;
            int rim = 1 + Segments + s, rimNext = 1 + Segments + (s + 1) % Segments;
            Add(triangles, ref at, 0, innerNext, inner);
            Add(triangles, ref at, inner, innerNext, rimNext);
            Add(triangles, ref at, inner, rimNext, rim);
        }
        return points;
    }

    private static void Add(int[] triangles, ref int at, int a, int b, int c)
    {
        triangles[at++] = a;
        triangles[at++] = b;
        triangles[at++] = c;
    }
}
