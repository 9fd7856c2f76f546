using System.Numerics;
using Engine;

namespace Slicing;

/// Cuts a triangle mesh by a plane into two closed halves with capped cut faces. A cutter keeps its working
/// arrays from cut to cut and holds no shared state, so give each thread its own; it touches no scene object.
public sealed partial class MeshCutter
{
    /// Vertices nearer the plane than this fraction of the mesh's largest extent lie on it, and belong to both halves.
    public const float RelativeTolerance = 1e-5f;

    private float[] m_distance = Array.Empty<float>();
    private sbyte[] m_side = Array.Empty<sbyte>();
    private int[] m_negativeIndex = Array.Empty<int>();
    private int[] m_positiveIndex = Array.Empty<int>();
    private int[] m_planeNode = Array.Empty<int>();
    private readonly Dictionary<long, int> m_splitByEdge = new(new MixedKeyComparer());
    private readonly List<int> m_splitNegative = new();
    private readonly List<int> m_splitPositive = new();
    private readonly List<int> m_splitNode = new();
    private readonly List<Vector3> m_splitPosition = new();
    private readonly List<Vector3> m_splitGradient = new();
    private readonly PointWeld m_weld = new();
    private readonly LoopChainer m_chainer = new();

    private MeshBuffer m_source = null!;
    private Vector3[] m_sourcePositions = Array.Empty<Vector3>();
    private Vector3[] m_sourceNormals = Array.Empty<Vector3>();
    private Vector2[] m_sourceUv = Array.Empty<Vector2>();
    private Color32[] m_sourceColors = Array.Empty<Color32>();
    private MeshBuffer m_negative = null!;
    private MeshBuffer m_positive = null!;
    private Vector3 m_normal;

    /// Cuts into new result buffers, sized up front so they do not grow (and leave garbage) on the way.
    public CutResult Cut(MeshBuffer source, Plane plane)
    {
        ArgumentNullException.ThrowIfNull(source);
        var result = new CutResult();
        int vertices = source.VertexCount + source.VertexCount / 4 + 16, indices = source.Indices.Length + source.Indices.Length / 4 + 48;
        result.Negative.Clear(source.HasNormals, source.HasUv, source.HasColors);
        result.Positive.Clear(source.HasNormals, source.HasUv, source.HasColors);
        result.Negative.Reserve(vertices, indices);
        result.Positive.Reserve(vertices, indices);
        Cut(source, plane, result);
        return result;
    }

    /// Cuts into `result`, overwriting what it held; reusing one result makes a warm cut allocate nothing.
    public void Cut(MeshBuffer source, Plane plane, CutResult result)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(result);
        if (ReferenceEquals(source, result.Negative) || ReferenceEquals(source, result.Positive))
            throw new ArgumentException("The source cannot be one of the result's halves.", nameof(result));
        float length = plane.Normal.Length();
        if (!(length > 0f) || !float.IsFinite(length) || !float.IsFinite(plane.D))
            throw new ArgumentException($"The plane {plane} has no direction.", nameof(plane));
        CheckIndices(source);

        m_source = source;
        m_sourcePositions = source.PositionArray;
        m_sourceNormals = source.NormalArray;
        m_sourceUv = source.UvArray;
        m_sourceColors = source.ColorArray;
        m_negative = result.Negative;
        m_positive = result.Positive;
        m_normal = plane.Normal / length;
        float offset = plane.D / length;
        m_negative.Clear(source.HasNormals, source.HasUv, source.HasColors);
        m_positive.Clear(source.HasNormals, source.HasUv, source.HasColors);
        result.CapSubmesh = source.SubmeshCount;
        result.CapLoopCount = 0;
        result.OpenChainCount = 0;

        MeasureBounds(source.Positions, out Vector3 lo, out Vector3 hi, out float size);
        float tolerance = size * RelativeTolerance;
        Classify(offset, tolerance);
        m_weld.Reset(lo, tolerance);
        WeldPlaneVertices();
        m_planeNodeCount = m_weld.Count;
        m_chainer.Reset();
        m_splitByEdge.Clear();
        m_splitNegative.Clear();
        m_splitPositive.Clear();
        m_splitNode.Clear();
        m_splitPosition.Clear();
        m_splitGradient.Clear();

        int[] indices = source.IndexArray;
        for (int submesh = 0; submesh < source.SubmeshCount; submesh++)
        {
            if (submesh > 0)
            {
                m_negative.BeginSubmesh();
                m_positive.BeginSubmesh();
            }
            int end = submesh + 1 < source.SubmeshCount ? source.SubmeshStart(submesh + 1) : source.Indices.Length;
            for (int i = source.SubmeshStart(submesh); i + 2 < end; i += 3) CutTriangle(indices[i], indices[i + 1], indices[i + 2]);
        }
        m_negative.BeginSubmesh();
        m_positive.BeginSubmesh();
        PlaceMergedPoints();

        if (m_negative.TriangleCount > 0 && m_positive.TriangleCount > 0) AddCaps(result, (lo + hi) * 0.5f, size);
        m_source = m_negative = m_positive = null!;
        m_sourcePositions = m_sourceNormals = Array.Empty<Vector3>();
        m_sourceUv = Array.Empty<Vector2>();
        m_sourceColors = Array.Empty<Color32>();
    }

    /// Buffers built triangle by triangle are not checked as they grow; a bad index must not fail half-way through.
    private static void CheckIndices(MeshBuffer source)
    {
        ReadOnlySpan<int> indices = source.Indices;
        uint count = (uint)source.VertexCount;
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= count)
                throw new ArgumentException($"Index {i} is {indices[i]}, outside the {count} vertices.", nameof(source));
        }
    }

    private static void MeasureBounds(ReadOnlySpan<Vector3> positions, out Vector3 lo, out Vector3 hi, out float size)
    {
        lo = hi = positions.Length > 0 ? positions[0] : Vector3.Zero;
        for (int i = 1; i < positions.Length; i++)
        {
            lo = Vector3.Min(lo, positions[i]);
            hi = Vector3.Max(hi, positions[i]);
        }
        Vector3 extent = hi - lo;
        size = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        // A point-sized or broken mesh still needs a tolerance that welds and classifies without dividing by zero.
        if (!(size > 0f) || !float.IsFinite(size))
        {
            size = 1f;
            if (!float.IsFinite(lo.X + lo.Y + lo.Z)) lo = hi = Vector3.Zero;
        }
    }

    /// Sides once per vertex; vertices on the plane go to both halves, the rest to their own, copied in bulk.
    private void Classify(float offset, float tolerance)
    {
        Vector3[] positions = m_sourcePositions;
        int count = m_source.VertexCount;
        if (m_distance.Length < count)
        {
            int capacity = Math.Max(count, m_distance.Length * 2);
            m_distance = new float[capacity];
            m_side = new sbyte[capacity];
            m_negativeIndex = new int[capacity];
            m_positiveIndex = new int[capacity];
            m_planeNode = new int[capacity];
        }
        Vector3 normal = m_normal;
        int negativeCount = 0, positiveCount = 0;
        for (int v = 0; v < count; v++)
        {
            float d = Vector3.Dot(normal, positions[v]) + offset;
            sbyte side = d > tolerance ? (sbyte)1 : d < -tolerance ? (sbyte)-1 : (sbyte)0;
            m_distance[v] = d;
            m_side[v] = side;
            m_negativeIndex[v] = side <= 0 ? negativeCount++ : -1;
            m_positiveIndex[v] = side >= 0 ? positiveCount++ : -1;
            m_planeNode[v] = -1;
        }
        m_negative.AppendVertices(negativeCount);
        m_positive.AppendVertices(positiveCount);
        Distribute(positions, m_negative.PositionArray, m_positive.PositionArray, count);
        if (m_source.HasNormals) Distribute(m_sourceNormals, m_negative.NormalArray, m_positive.NormalArray, count);
        if (m_source.HasUv) Distribute(m_sourceUv, m_negative.UvArray, m_positive.UvArray, count);
        if (m_source.HasColors) Distribute(m_sourceColors, m_negative.ColorArray, m_positive.ColorArray, count);
    }

    private void Distribute<T>(T[] from, T[] negative, T[] positive, int count)
    {
        int[] negativeIndex = m_negativeIndex, positiveIndex = m_positiveIndex;
        for (int v = 0; v < count; v++)
        {
            int n = negativeIndex[v], p = positiveIndex[v];
            if (n >= 0) negative[n] = from[v];
            if (p >= 0) positive[p] = from[v];
        }
    }

    /// Vertices on the plane take their cut-loop points first, so a split point merged with one moves onto the vertex
    /// and never the vertex onto it.
    private void WeldPlaneVertices()
    {
        int count = m_source.VertexCount;
        for (int v = 0; v < count; v++)
        {
            if (m_side[v] == 0) m_planeNode[v] = m_weld.Add(m_sourcePositions[v]);
        }
    }

    private void CutTriangle(int a, int b, int c)
    {
        int sa = m_side[a], sb = m_side[b], sc = m_side[c];
        bool anyNegative = sa < 0 || sb < 0 || sc < 0;
        bool anyPositive = sa > 0 || sb > 0 || sc > 0;
        if (!anyNegative && !anyPositive)
        {
            // A face in the plane closes the half its front faces away from, so either half stays closed.
            Vector3[] p = m_sourcePositions;
            bool facesAlongNormal = Vector3.Dot(Vector3.Cross(p[b] - p[a], p[c] - p[a]), m_normal) >= 0f;
            if (facesAlongNormal) AddNegative(a, b, c);
            else m_positive.AddTriangle(m_positiveIndex[a], m_positiveIndex[b], m_positiveIndex[c]);
        }
        else if (!anyNegative)
        {
            m_positive.AddTriangle(m_positiveIndex[a], m_positiveIndex[b], m_positiveIndex[c]);
        }
        else if (!anyPositive)
        {
            AddNegative(a, b, c);
        }
        else
        {
            SplitTriangle(a, b, c);
        }
    }

    /// A whole triangle of the negative half; its edges along the plane go to the cut boundary.
    private void AddNegative(int a, int b, int c)
    {
        m_negative.AddTriangle(m_negativeIndex[a], m_negativeIndex[b], m_negativeIndex[c]);
        if (m_side[a] == 0 && m_side[b] == 0) m_chainer.AddEdge(PlaneNode(a), PlaneNode(b));
        if (m_side[b] == 0 && m_side[c] == 0) m_chainer.AddEdge(PlaneNode(b), PlaneNode(c));
        if (m_side[c] == 0 && m_side[a] == 0) m_chainer.AddEdge(PlaneNode(c), PlaneNode(a));
    }

    /// Walks the corners in order, keeping each on its side and inserting the split point of every crossing edge:
    /// each side gets a convex polygon of three or four corners, fanned into triangles.
    private void SplitTriangle(int a, int b, int c)
    {
        Span<int> corners = stackalloc int[3] { a, b, c };
        Span<Corner> negative = stackalloc Corner[4];
        Span<Corner> positive = stackalloc Corner[4];
        int negativeCount = 0, positiveCount = 0;
        for (int i = 0; i < 3; i++)
        {
            int v = corners[i], w = corners[i == 2 ? 0 : i + 1];
            int side = m_side[v];
            int node = side == 0 ? PlaneNode(v) : -1;
            if (side <= 0) negative[negativeCount++] = new Corner(m_negativeIndex[v], node, -1, m_sourcePositions[v]);
            if (side >= 0) positive[positiveCount++] = new Corner(m_positiveIndex[v], node, -1, m_sourcePositions[v]);
            if (side * m_side[w] < 0)
            {
                int split = SplitEdge(v, w);
                node = m_splitNode[split];
                negative[negativeCount++] = new Corner(m_splitNegative[split], node, split, m_splitPosition[split]);
                positive[positiveCount++] = new Corner(m_splitPositive[split], node, split, m_splitPosition[split]);
            }
        }
        AddFan(m_negative, negative[..negativeCount]);
        AddFan(m_positive, positive[..positiveCount]);
        for (int j = 0; j < negativeCount; j++)
        {
            int from = negative[j].Node, to = negative[j + 1 == negativeCount ? 0 : j + 1].Node;
            if (from >= 0 && to >= 0) m_chainer.AddEdge(from, to);
        }
    }

    /// Two corners at one cut point (split points merged by the weld) make a triangle of no area, whose other two
    /// edges run along each other and cancel; leaving it out keeps the half closed.
    private void AddFan(MeshBuffer half, Span<Corner> corners)
    {
        for (int j = 1; j + 1 < corners.Length; j++)
        {
            int n0 = corners[0].Node, n1 = corners[j].Node, n2 = corners[j + 1].Node;
            if (n0 >= 0 && (n0 == n1 || n0 == n2) || n1 >= 0 && n1 == n2) continue;
            half.AddTriangle(corners[0].Index, corners[j].Index, corners[j + 1].Index);
            AddToGradient(corners[0], corners[j], corners[j + 1]);
            AddToGradient(corners[j], corners[j + 1], corners[0]);
            AddToGradient(corners[j + 1], corners[0], corners[j]);
        }
    }

    /// The split point of edge (v, w), made once for both triangles that share the edge. Its position in the halves
    /// is set once all are made, when the weld has settled which point a merged group keeps.
    private int SplitEdge(int v, int w)
    {
        long key = v < w ? ((long)v << 32) | (uint)w : ((long)w << 32) | (uint)v;
        if (m_splitByEdge.TryGetValue(key, out int existing)) return existing;

        // Always from the negative end, so seam copies of one edge give bit-identical points.
        int from = m_side[v] < 0 ? v : w, to = from == v ? w : v;
        float t = m_distance[from] / (m_distance[from] - m_distance[to]);
        Vector3[] positions = m_sourcePositions;
        Vector3 position = positions[from] + (positions[to] - positions[from]) * t;
        Vector3 normal = default;
        Vector2 uv = default;
        Color32 color = default;
        if (m_source.HasNormals)
        {
            Vector3[] normals = m_sourceNormals;
            normal = normals[from] + (normals[to] - normals[from]) * t;
            float length = normal.Length();
            normal = length > 1e-20f ? normal / length : normals[from];
        }
        if (m_source.HasUv)
        {
            Vector2[] uvs = m_sourceUv;
            uv = uvs[from] + (uvs[to] - uvs[from]) * t;
        }
        if (m_source.HasColors)
        {
            Color32[] colors = m_sourceColors;
            color = Lerp(colors[from], colors[to], t);
        }
        int split = m_splitNode.Count;
        m_splitNegative.Add(m_negative.AddVertex(position, normal, uv, color));
        m_splitPositive.Add(m_positive.AddVertex(position, normal, uv, color));
        m_splitNode.Add(m_weld.Add(position));
        m_splitPosition.Add(position);
        m_splitGradient.Add(Vector3.Zero);
        m_splitByEdge.Add(key, split);
        return split;
    }

    private int PlaneNode(int v)
    {
        int node = m_planeNode[v];
        if (node < 0) m_planeNode[v] = node = m_weld.Add(m_sourcePositions[v]);
        return node;
    }

    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        Channel(a.r, b.r, t), Channel(a.g, b.g, t), Channel(a.b, b.b, t), Channel(a.a, b.a, t));

    private static byte Channel(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0f, 255f);

    /// A corner of one side's piece of a split triangle: its index in that half, its cut-loop node (-1 off the
    /// plane), its split (-1 for a source vertex) and where it lies before merged points move.
    private readonly record struct Corner(int Index, int Node, int Split, Vector3 Position);
}
