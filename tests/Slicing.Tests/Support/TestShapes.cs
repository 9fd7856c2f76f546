/*
 * Builds the closed triangle meshes that the cutting tests slice, with `Get` mapping a theory's
 * shape name to a new `MeshBuffer`. Box and sphere are engine primitives copied over by
 * `FromMesh`, while `Torus` and `Fingers` compute their own vertices and indices. Those two reuse
 * a vertex wherever faces meet and wind the triangles outward, so an edge runs once in each
 * direction and `HalfChecks.Volume` comes out positive. `Torus` gets its winding from
 * `AddOutward`; `Fingers` has no normals and relies on the order of its index tables.
 */
using System.Numerics;
using Engine;
using Slicing;

namespace Slicing.Tests.Support;

/// Closed meshes to cut, by name so a theory can list them.
public static class TestShapes
{
    /// <summary>
    /// Distance from the y axis to the tube's centre line; with the tube radius below, the torus
    /// spans 0.7 to 1.3 from the axis, so its hole stays open.
    /// </summary>
    public const float TorusRing = 1f;
    public const float TorusTube = 0.3f;

    /// <summary>
    /// Names match exactly, case included; an unknown one throws.
    /// </summary>
    public static MeshBuffer Get(string name) => name switch
    {
        "box" => FromMesh(PrimitiveMesh.Box(new Vector3(2f, 1f, 1.5f))),
        "sphere" => FromMesh(PrimitiveMesh.Sphere(1f, 24)),
        "torus" => Torus(TorusRing, TorusTube, 32, 16),
        "fingers" => Fingers(),
        _ => throw new ArgumentException($"No test shape '{name}'.", nameof(name)),
    };

    public static MeshBuffer FromMesh(Mesh mesh)
    {
        var buffer = new MeshBuffer();
        buffer.CopyFrom(mesh);
        return buffer;
    }

    /// Ring in the xz plane round the y axis; vertices shared across the seams, faces oriented from the tube's
    /// outward direction.
    public static MeshBuffer Torus(float ring, float tube, int around, int across)
    {
        var positions = new Vector3[around * across];
        var normals = new Vector3[positions.Length];
        var uv = new Vector2[positions.Length];
        for (int i = 0; i < around; i++)
        {
            float theta = MathF.Tau * i / around;
            for (int j = 0; j < across; j++)
            {
                float phi = MathF.Tau * j / across;
                var outward = new Vector3(MathF.Cos(phi) * MathF.Cos(theta), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(theta));
                var centre = new Vector3(ring * MathF.Cos(theta), 0f, ring * MathF.Sin(theta));
                positions[i * across + j] = centre + tube * outward;
                normals[i * across + j] = outward;
                uv[i * across + j] = new Vector2((float)i / around, (float)j / across);
            }
        }
        var triangles = new List<int>();
        for (int i = 0; i < around; i++)
        {
            for (int j = 0; j < across; j++)
            {
                // The modulo joins the last ring and the last tube step to the first: with 32 by
                // 16, i = 31 and j = 15 give a = 511, b = 15, c = 0, d = 496. Both triangles use
                // the diagonal a-c.
                int a = i * across + j, b = (i + 1) % around * across + j;
                int c = (i + 1) % around * across + (j + 1) % across, d = i * across + (j + 1) % across;
                AddOutward(triangles, positions, normals, a, b, c);
                AddOutward(triangles, positions, normals, a, c, d);
            }
        }
        var buffer = new MeshBuffer();
        buffer.Set(positions, normals, uv, ReadOnlySpan<Color32>.Empty, triangles.ToArray());
        return buffer;
    }

    /// A U of two fingers (x 0..1 and 2..3, y 1..3) on a base (y 0..1), extruded along z from 0 to 1: volume 7.
    public static MeshBuffer Fingers()
    {
        // Counter-clockwise seen from +z; the winding of the caps and walls depends on this order.
        Vector2[] outline = { new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3) };
        // Six triangles that cover the concave outline without bridging the gap between the
        // fingers; their areas sum to 7.
        int[] face = { 0, 1, 4, 0, 4, 5, 1, 2, 3, 1, 3, 4, 0, 5, 6, 0, 6, 7 };
        var positions = new List<Vector3>();
        var triangles = new List<int>();
        int n = outline.Length;
        foreach (Vector2 p in outline) positions.Add(new Vector3(p, 0f));
        foreach (Vector2 p in outline) positions.Add(new Vector3(p, 1f));
        for (int i = 0; i < face.Length; i += 3)
        {
            // The z = 1 copy starts at index n and keeps the order; the z = 0 copy swaps two
            // corners to face -z.
            triangles.AddRange(new[] { n + face[i], n + face[i + 1], n + face[i + 2] });
            triangles.AddRange(new[] { face[i], face[i + 2], face[i + 1] });
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            triangles.AddRange(new[] { i, j, n + j, i, n + j, n + i });
        }
        var buffer = new MeshBuffer();
        buffer.Set(positions.ToArray(), ReadOnlySpan<Vector3>.Empty, ReadOnlySpan<Vector2>.Empty, ReadOnlySpan<Color32>.Empty, triangles.ToArray());
        return buffer;
    }

    private static void AddOutward(List<int> triangles, Vector3[] p, Vector3[] n, int a, int b, int c)
    {
        // The cross product follows the winding, so a negative dot with the summed normals means
        // it points inward, and swapping b and c reverses it.
        bool outward = Vector3.Dot(Vector3.Cross(p[b] - p[a], p[c] - p[a]), n[a] + n[b] + n[c]) > 0f;
        triangles.AddRange(outward ? new[] { a, b, c } : new[] { a, c, b });
    }
}
