using System.Numerics;

namespace Engine;

/// Simple shapes centred on the origin, with outward normals, uv and clockwise front faces. Round shapes have
/// their axis along y; `segments` is the number of steps around it. The defaults keep a round part at about
/// 100 to 250 triangles: on a software renderer each triangle costs, and a character is a dozen such parts.
public static class PrimitiveMesh
{
    public const int MinSegments = 3;
    public const int MaxSegments = 256;

    /// 224 triangles.
    public const int SphereSegments = 16;

    /// 192 triangles with a straight part.
    public const int CapsuleSegments = 16;

    /// 96 triangles.
    public const int CylinderSegments = 24;

    /// 48 triangles.
    public const int ConeSegments = 24;

    /// 32 triangles: a gem small enough to throw by the handful.
    public const int GemSegments = 8;

    // A cut gem's proportions to its girdle radius: the flat table's radius, and the heights of the table, the
    // girdle and the point from the centre of its box, so it tumbles about its middle.
    private const float GemTable = 0.55f;
    private const float GemTop = 0.6f;
    private const float GemGirdle = 0.25f;
    private const float GemTip = -0.6f;

    public static Mesh Box(Vector3 size)
    {
        CheckPositive(size.X, "width");
        CheckPositive(size.Y, "height");
        CheckPositive(size.Z, "depth");
        Vector3 h = size * 0.5f;
        var b = new MeshBuilder();
        // (normal, right, up) as seen from outside each face.
        b.AddFace(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        b.AddFace(new Vector3(0, 0, h.Z), Vector3.UnitZ, new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0));
        b.AddFace(new Vector3(h.X, 0, 0), Vector3.UnitX, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        b.AddFace(new Vector3(-h.X, 0, 0), -Vector3.UnitX, new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0));
        b.AddFace(new Vector3(0, h.Y, 0), Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        b.AddFace(new Vector3(0, -h.Y, 0), -Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z));
        return b.ToMesh("Box");
    }

    /// A flat rectangle in the xz plane facing up.
    public static Mesh Plane(float width, float depth)
    {
        CheckPositive(width, nameof(width));
        CheckPositive(depth, nameof(depth));
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, Vector3.UnitY, new Vector3(width * 0.5f, 0, 0), new Vector3(0, 0, depth * 0.5f));
        return b.ToMesh("Plane");
    }

    /// Segments around, half as many rings from pole to pole.
    public static Mesh Sphere(float radius, int segments = SphereSegments)
    {
        CheckPositive(radius, nameof(radius));
        CheckSegments(segments);
        int rings = Math.Max(2, segments / 2);
        var rows = new Vector4[rings + 1];
        for (int i = 0; i <= rings; i++) rows[i] = ArcRow(radius, MathF.PI * i / rings, 0f);
        var b = new MeshBuilder();
        b.AddLathe(rows, segments);
        return b.ToMesh("Sphere");
    }

    /// `height` is the whole length, caps included; it is at least the diameter.
    public static Mesh Capsule(float radius, float height, int segments = CapsuleSegments)
    {
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        CheckSegments(segments);
        float half = Math.Max(0f, height * 0.5f - radius);
        int capRings = Math.Max(2, segments / 5);
        // With no straight part the two equators coincide; keep one so no band of empty triangles is made.
        int equators = half > 0f ? 2 : 1;
        var rows = new Vector4[2 * capRings + equators];
        for (int i = 0; i <= capRings; i++)
        {
            float polar = MathF.PI * 0.5f * i / capRings;
            rows[i] = ArcRow(radius, polar, half);
            rows[rows.Length - 1 - i] = ArcRow(radius, MathF.PI - polar, -half);
        }
        var b = new MeshBuilder();
        b.AddLathe(rows, segments);
        return b.ToMesh("Capsule");
    }

    public static Mesh Cylinder(float radius, float height, int segments = CylinderSegments)
    {
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        CheckSegments(segments);
        float h = height * 0.5f;
        var b = new MeshBuilder();
        b.AddLathe(stackalloc Vector4[] { new(0f, h, 0f, 1f), new(radius, h, 0f, 1f) }, segments);
        b.AddLathe(stackalloc Vector4[] { new(radius, h, 1f, 0f), new(radius, -h, 1f, 0f) }, segments);
        b.AddLathe(stackalloc Vector4[] { new(radius, -h, 0f, -1f), new(0f, -h, 0f, -1f) }, segments);
        return b.ToMesh("Cylinder");
    }

    /// The base is at the bottom, the tip at the top.
    public static Mesh Cone(float radius, float height, int segments = ConeSegments)
    {
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        CheckSegments(segments);
        float h = height * 0.5f;
        // Perpendicular to the slant (radius, -height), pointing out and up.
        var slant = Vector2.Normalize(new Vector2(height, radius));
        var b = new MeshBuilder();
        b.AddLathe(stackalloc Vector4[] { new(0f, h, slant.X, slant.Y), new(radius, -h, slant.X, slant.Y) }, segments);
        b.AddLathe(stackalloc Vector4[] { new(radius, -h, 0f, -1f), new(0f, -h, 0f, -1f) }, segments);
        return b.ToMesh("Cone");
    }

    /// A cut gem with flat facets, its widest ring (the girdle) of `radius` about the y axis: a flat table on top,
    /// a crown of kite-cut facets down to the girdle, and a pavilion narrowing to a point below. Each facet has
    /// vertices of its own, so it catches the light as one flat face.
    public static Mesh Gem(float radius, int segments = GemSegments)
    {
        CheckPositive(radius, nameof(radius));
        CheckSegments(segments);
        float step = MathF.Tau / segments;
        float top = radius * GemTop, girdleHeight = radius * GemGirdle;
        var tip = new Vector3(0f, radius * GemTip, 0f);
        var b = new MeshBuilder();
        int centre = b.AddVertex(new Vector3(0f, top, 0f), Vector3.UnitY, Vector2.Zero);
        for (int i = 0; i < segments; i++)
            b.AddVertex(Ring(radius * GemTable, top, i * step), Vector3.UnitY, Vector2.Zero);
        for (int i = 0; i < segments; i++)
        {
            // Girdle points sit between table points, so crown facets alternate pointing down and up.
            Vector3 table = Ring(radius * GemTable, top, i * step), nextTable = Ring(radius * GemTable, top, (i + 1) * step);
            Vector3 girdle = Ring(radius, girdleHeight, (i + 0.5f) * step), lastGirdle = Ring(radius, girdleHeight, (i - 0.5f) * step);
            b.AddTriangle(centre, centre + 1 + (i + 1) % segments, centre + 1 + i);
            AddFacet(b, table, nextTable, girdle);
            AddFacet(b, lastGirdle, table, girdle);
            AddFacet(b, girdle, Ring(radius, girdleHeight, (i + 1.5f) * step), tip);
        }
        return b.ToMesh("Gem");
    }

    /// A flat triangle wound so its front faces away from the origin, which lies inside every convex shape here.
    private static void AddFacet(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r)
    {
        var normal = Vector3.Normalize(Vector3.Cross(q - p, r - p));
        if (Vector3.Dot(normal, p + q + r) < 0f)
        {
            (q, r) = (r, q);
            normal = -normal;
        }
        b.AddTriangle(b.AddVertex(p, normal, Vector2.Zero), b.AddVertex(q, normal, Vector2.Zero), b.AddVertex(r, normal, Vector2.Zero));
    }

    private static Vector3 Ring(float radius, float height, float angle) =>
        new(radius * MathF.Cos(angle), height, radius * MathF.Sin(angle));

    /// A point on a circle of `radius` at `polar` radians from the top, raised by `lift`.
    private static Vector4 ArcRow(float radius, float polar, float lift)
    {
        float sin = MathF.Sin(polar), cos = MathF.Cos(polar);
        // The poles sit exactly on the axis so the lathe knows to close them.
        if (polar <= 0f || polar >= MathF.PI) sin = 0f;
        return new Vector4(radius * sin, lift + radius * cos, sin, cos);
    }

    private static void CheckPositive(float value, string what)
    {
        if (!(value > 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(what, value, $"A primitive's {what} must be a positive number.");
    }

    private static void CheckSegments(int segments)
    {
        if (segments < MinSegments || segments > MaxSegments)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, $"A round primitive has {MinSegments} to {MaxSegments} segments.");
    }
}
