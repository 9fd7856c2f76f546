using System.Globalization;
using System.Numerics;

namespace Engine;

/// Reads OBJ mesh text: v, vt, vn and f (triangles, quads and larger polygons, fanned from their first
/// corner), with 1-based or negative (counted back from the last one read) indices in the forms "v", "v/vt",
/// "v/vt/vn" and "v//vn". OBJ faces are counter-clockwise from the front, so each is turned around to our
/// clockwise order. Corners without a normal get the smooth normal of the faces that use them.
/// Object, group, smoothing and material statements are skipped; anything else is an error naming the file and line.
public static class ObjMeshReader
{
    /// The largest coordinate a file may give, in either sign: a million units is far past any mesh, and small
    /// enough that the cross products behind smooth normals stay finite (larger ones overflow to infinity and
    /// the normals to NaN).
    public const float MaxCoordinate = 1_000_000f;

    // A given normal shorter than this has no direction to normalise to.
    private const float MinNormalLengthSquared = 1e-12f;

    private static readonly HashSet<string> s_skipped = new(StringComparer.Ordinal) { "o", "g", "s", "mtllib", "usemtl" };

    /// The mesh of an OBJ asset ("Assets/....obj"), read once per loader and shared. The path goes through the
    /// loader's checks.
    public static Mesh Load(ContentLoader loader, string assetPath)
    {
        ArgumentNullException.ThrowIfNull(loader);
        ArgumentNullException.ThrowIfNull(assetPath);
        return MeshContent.LoadObj(loader, assetPath);
    }

    /// `path` names the text in error messages.
    public static Mesh Read(string text, string path)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(path);
        var state = new State(path);
        int lineNumber = 0;
        foreach (ReadOnlySpan<char> rawLine in text.AsSpan().EnumerateLines())
        {
            lineNumber++;
            state.Line = lineNumber;
            ReadOnlySpan<char> line = rawLine;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            string[] parts = line.ToString().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            switch (parts[0])
            {
                case "v":
                    float[] p = state.Numbers(parts, 3, 4, "a position");
                    state.Positions.Add(new Vector3(p[0], p[1], p[2]));
                    break;
                case "vt":
                    float[] t = state.Numbers(parts, 1, 3, "a texture coordinate");
                    state.Uvs.Add(new Vector2(t[0], t.Length > 1 ? t[1] : 0f));
                    break;
                case "vn":
                    float[] n = state.Numbers(parts, 3, 3, "a normal");
                    var normal = new Vector3(n[0], n[1], n[2]);
                    if (normal.LengthSquared() < MinNormalLengthSquared)
                        throw state.Error($"'vn' expects a direction, got \"{parts[1]} {parts[2]} {parts[3]}\" of no length");
                    state.Normals.Add(Vector3.Normalize(normal));
                    break;
                case "f":
                    state.Face(parts);
                    break;
                default:
                    if (!s_skipped.Contains(parts[0])) throw state.Error($"unsupported statement '{parts[0]}'");
                    break;
            }
        }
        return state.Finish();
    }

    private sealed class State
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<Vector3> Normals = new();
        public int Line;

        private readonly string m_path;
        private readonly Dictionary<(int, int, int), int> m_corners = new();
        private readonly List<Vector3> m_vertexPositions = new();
        private readonly List<Vector3> m_vertexNormals = new();
        private readonly List<Vector2> m_vertexUvs = new();
        private readonly List<bool> m_needsNormal = new();
        private readonly List<int> m_triangles = new();
        private readonly List<int> m_face = new();

        public State(string path)
        {
            m_path = path;
        }

        public ContentException Error(string problem) =>
            new(string.Create(CultureInfo.InvariantCulture, $"{m_path}:{Line}: {problem}"));

        public float[] Numbers(string[] parts, int min, int max, string what)
        {
            int count = parts.Length - 1;
            if (count < min || count > max)
            {
                string expected = min == max ? $"{min}" : $"{min} to {max}";
                throw Error($"'{parts[0]}' expects {expected} numbers for {what}, got {count}");
            }
            float[] values = new float[count];
            for (int i = 0; i < count; i++)
            {
                if (!float.TryParse(parts[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
                    throw Error($"'{parts[0]}' expects a number, got \"{parts[i + 1]}\"");
                if (!(Math.Abs(values[i]) <= MaxCoordinate))
                    throw Error(string.Create(CultureInfo.InvariantCulture,
                        $"'{parts[0]}' expects a number from -{MaxCoordinate} to {MaxCoordinate}, got \"{parts[i + 1]}\""));
            }
            return values;
        }

        public void Face(string[] parts)
        {
            if (parts.Length < 4) throw Error($"a face needs at least 3 corners, got {parts.Length - 1}");
            m_face.Clear();
            for (int i = 1; i < parts.Length; i++) m_face.Add(Corner(parts[i]));
            // Fan from the first corner, each triangle turned from counter-clockwise to clockwise.
            for (int i = 1; i + 1 < m_face.Count; i++)
            {
                m_triangles.Add(m_face[0]);
                m_triangles.Add(m_face[i + 1]);
                m_triangles.Add(m_face[i]);
            }
        }

        public Mesh Finish()
        {
            if (m_vertexPositions.Count > Mesh.MaxVertexCount)
                throw new ContentException(string.Create(CultureInfo.InvariantCulture,
                    $"{m_path}: {m_vertexPositions.Count} distinct corners; a mesh holds at most {Mesh.MaxVertexCount} vertices"));
            Vector3[] normals = m_vertexNormals.ToArray();
            FillMissingNormals(normals);
            var mesh = new Mesh(Path.GetFileNameWithoutExtension(m_path));
            mesh.SetChecked(m_vertexPositions.ToArray(), normals, m_vertexUvs.ToArray(), m_triangles.ToArray());
            return mesh;
        }

        private int Corner(string token)
        {
            string[] refs = token.Split('/');
            if (refs.Length > 3 || refs[0].Length == 0)
                throw Error($"a face corner is v, v/vt, v/vt/vn or v//vn, got \"{token}\"");
            int v = Index(refs[0], Positions.Count, "position", token);
            int t = refs.Length > 1 && refs[1].Length > 0 ? Index(refs[1], Uvs.Count, "texture coordinate", token) : -1;
            int n = refs.Length > 2 && refs[2].Length > 0 ? Index(refs[2], Normals.Count, "normal", token) : -1;
            if (refs.Length == 3 && refs[2].Length == 0) throw Error($"face corner \"{token}\" ends in an empty normal index");
            if (m_corners.TryGetValue((v, t, n), out int existing)) return existing;
            int index = m_vertexPositions.Count;
            m_corners.Add((v, t, n), index);
            m_vertexPositions.Add(Positions[v]);
            m_vertexUvs.Add(t >= 0 ? Uvs[t] : Vector2.Zero);
            m_vertexNormals.Add(n >= 0 ? Normals[n] : Vector3.Zero);
            m_needsNormal.Add(n < 0);
            return index;
        }

        /// A 0-based index into what has been read so far.
        private int Index(string text, int count, string what, string token)
        {
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value == 0)
                throw Error($"face corner \"{token}\": expected a non-zero {what} index, got \"{text}\"");
            int index = value > 0 ? value - 1 : count + value;
            if (index < 0 || index >= count)
                throw Error($"face corner \"{token}\": {what} {value} does not exist ({count} read so far)");
            return index;
        }

        private void FillMissingNormals(Vector3[] normals)
        {
            if (!m_needsNormal.Contains(true)) return;
            for (int i = 0; i + 2 < m_triangles.Count; i += 3)
            {
                int a = m_triangles[i], b = m_triangles[i + 1], c = m_triangles[i + 2];
                var face = Vector3.Cross(m_vertexPositions[b] - m_vertexPositions[a], m_vertexPositions[c] - m_vertexPositions[a]);
                if (m_needsNormal[a]) normals[a] += face;
                if (m_needsNormal[b]) normals[b] += face;
                if (m_needsNormal[c]) normals[c] += face;
            }
            for (int i = 0; i < normals.Length; i++)
            {
                if (!m_needsNormal[i]) continue;
                float length = normals[i].Length();
                normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
            }
        }
    }
}
