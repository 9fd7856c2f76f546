using System.Numerics;
using Engine;

namespace Brisquel.Desktop;

/// Draws the small opaque meshes that move on their own (body parts, swords, beams, a door leaf) a shading at a time:
/// each frame their vertices are put into world space and their colours multiplied in on this thread, into one mesh
/// per shading (emission, lighting) that keeps its arrays from frame to frame. A shading seen once this frame keeps
/// its own draw, uncopied. On a software rasteriser the vertex work is paid either way; the draw calls are not.
public sealed class DrawBatches
{
    /// Bigger meshes draw on their own: copying them every frame would cost more than the draw it saves.
    public const int MaxSourceVertices = 1024;

    private const int StartingVertices = 256;

    private readonly List<Batch> m_batches = new();

    /// Whether `item` may go into a batch: opaque, small, with a normal per vertex and a colour a vertex can hold.
    public static bool Takes(in DrawItem item)
    {
        Engine.Mesh mesh = item.Mesh;
        Engine.Color c = item.Material.color;
        return !item.Material.transparent && mesh.vertexCount <= MaxSourceVertices && mesh.normals.Length == mesh.vertexCount
            && c.r is >= 0f and <= 1f && c.g is >= 0f and <= 1f && c.b is >= 0f and <= 1f;
    }

    /// Before the frame's first Add.
    public void Begin()
    {
        for (int i = 0; i < m_batches.Count; i++)
            m_batches[i].Begin();
    }

    /// `item` joins the batch of its shading; one that would not fit a mesh's 16-bit indices goes to `alone`.
    public void Add(in DrawItem item, List<DrawItem> alone)
    {
        Batch? batch = null;
        for (int i = 0; i < m_batches.Count && batch == null; i++)
        {
            if (m_batches[i].Shades(item.Material))
                batch = m_batches[i];
        }
        if (batch == null)
        {
            batch = new Batch(item.Material, m_batches.Count);
            m_batches.Add(batch);
        }
        if (!batch.Add(item))
            alone.Add(item);
    }

    /// After the frame's last Add: one item per shading seen this frame into `into`.
    public void End(List<DrawItem> into)
    {
        for (int i = 0; i < m_batches.Count; i++)
            m_batches[i].End(into);
    }

    /// One shading's sources of this frame and the mesh they are copied into.
    private sealed class Batch
    {
        private readonly Engine.Material m_shading;
        private readonly Engine.Mesh m_mesh;
        // Small to start with: most shadings seen in play (a bullet's, a beam's) hold one or two small meshes.
        private Vector3[] m_positions = new Vector3[StartingVertices];
        private Vector3[] m_normals = new Vector3[StartingVertices];
        private Color32[] m_colors = new Color32[StartingVertices];
        private int[] m_triangles = new int[StartingVertices * 3 / 2];
        private DrawItem m_first;
        private int m_sources;
        private int m_vertexCount;
        private int m_indexCount;

        public Batch(Engine.Material look, int number)
        {
            m_shading = new Engine.Material(Engine.Color.white, look.emission, transparent: false, look.unlit);
            m_mesh = new Engine.Mesh("Batch " + number) { isDynamic = true };
            Attach();
        }

        public bool Shades(Engine.Material look) => look.emission == m_shading.emission && look.unlit == m_shading.unlit;

        public void Begin()
        {
            m_sources = 0;
            m_vertexCount = 0;
            m_indexCount = 0;
        }

        /// False when the mesh has no room left for this source.
        public bool Add(in DrawItem item)
        {
            if (m_sources == 0)
            {
                m_first = item;
                m_sources = 1;
                return true;
            }
            if (m_sources == 1 && !Fits(m_first.Mesh))
                return false;
            if (!Fits(item.Mesh))
                return false;
            if (m_sources == 1)
                Copy(m_first);
            Copy(item);
            m_sources++;
            return true;
        }

        public void End(List<DrawItem> into)
        {
            if (m_sources == 0)
                return;
            if (m_sources == 1)
            {
                into.Add(m_first);
                return;
            }
            m_mesh.drawTriangleCount = m_indexCount / 3;
            m_mesh.MarkModified();
            into.Add(new DrawItem(m_shading, m_mesh, Matrix4x4.Identity, 0f));
        }

        private bool Fits(Engine.Mesh mesh) => m_vertexCount + mesh.vertexCount <= Engine.Mesh.MaxVertexCount;

        private void Copy(in DrawItem item)
        {
            Engine.Mesh mesh = item.Mesh;
            int vertices = mesh.vertexCount;
            int[] triangles = mesh.triangles;
            int indices = mesh.drawTriangleCount >= 0 ? Math.Min(mesh.drawTriangleCount * 3, triangles.Length) : triangles.Length;
            Reserve(m_vertexCount + vertices, m_indexCount + indices);

            Matrix4x4 model = item.Model;
            // Normals go through the inverse transpose so a squashed part keeps them perpendicular; the shader
            // normalises them, so neither that nor a uniform scale needs undoing here.
            Matrix4x4 normalMatrix = Matrix4x4.Invert(model, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : model;
            Vector3[] positions = mesh.vertices;
            Vector3[] normals = mesh.normals;
            Color32[] colors = mesh.colors;
            Color32 tint = item.Material.color;
            int first = m_vertexCount;
            for (int i = 0; i < vertices; i++)
            {
                m_positions[first + i] = Vector3.Transform(positions[i], model);
                m_normals[first + i] = Vector3.TransformNormal(normals[i], normalMatrix);
                m_colors[first + i] = colors.Length == vertices ? Multiply(colors[i], tint) : tint;
            }
            // A mirroring transform turns clockwise faces anticlockwise; swap two corners to keep the front outside.
            bool mirrored = model.GetDeterminant() < 0f;
            int at = m_indexCount;
            for (int i = 0; i + 2 < indices; i += 3)
            {
                m_triangles[at++] = first + triangles[i];
                m_triangles[at++] = first + triangles[mirrored ? i + 2 : i + 1];
                m_triangles[at++] = first + triangles[mirrored ? i + 1 : i + 2];
            }
            m_vertexCount += vertices;
            m_indexCount = at;
        }

        private void Reserve(int vertices, int indices)
        {
            if (vertices <= m_positions.Length && indices <= m_triangles.Length)
                return;
            int vertexCapacity = Math.Min(Engine.Mesh.MaxVertexCount, Math.Max(vertices, m_positions.Length * 2));
            Array.Resize(ref m_positions, vertexCapacity);
            Array.Resize(ref m_normals, vertexCapacity);
            Array.Resize(ref m_colors, vertexCapacity);
            Array.Resize(ref m_triangles, Math.Max(indices, m_triangles.Length * 2));
            Attach();
        }

        /// Hands the (new) arrays to the mesh; the indices past the part in use stay at vertex 0 and are not drawn.
        private void Attach()
        {
            m_mesh.vertices = m_positions;
            m_mesh.normals = m_normals;
            m_mesh.colors = m_colors;
            m_mesh.triangles = m_triangles;
        }

        private static Color32 Multiply(Color32 a, Color32 b) => new(
            (byte)((a.r * b.r + 127) / 255), (byte)((a.g * b.g + 127) / 255), (byte)((a.b * b.b + 127) / 255), (byte)((a.a * b.a + 127) / 255));
    }
}
