/*
 * Feeds short OBJ texts to ObjMeshReader.Read and checks the mesh or the error that comes out.
 * Good input must end up with clockwise triangles, one vertex for each distinct corner, and
 * normals even where the text has none. Bad input must raise a ContentException whose whole
 * message is compared, path and line number included, so rewording a message in the reader means
 * changing the rows here.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class ObjMeshReaderTests
{
    /// A unit square facing -z, counter-clockwise seen from the front (from -z) as OBJ files have it.
    private const string Square = """
        # square
        o Square
        v 0 0 0
        v 1 0 0
        v 1 1 0
        v 0 1 0
        vt 0 0
        vt 1 0
        vt 1 1
        vt 0 1
        vn 0 0 -1
        """;

    /// <summary>
    /// Indices count from 1, and negative ones back from the latest entry, so -4 is the first of
    /// four. Equal corners share a vertex across faces too. In the last row 1/4/1 differs from
    /// 1/1/1 in its uv alone, which makes a fifth vertex, while 3/3/1 and 4/4/1 are reused.
    /// </summary>
    [Theory]
    [InlineData("f 1/1/1 2/2/1 3/3/1 4/4/1", 4, 2)]
    [InlineData("f -4/-4/-1 -3/-3/-1 -2/-2/-1 -1/-1/-1", 4, 2)]
    [InlineData("f 1//1 2//1 3//1\nf 1//1 3//1 4//1", 4, 2)]
    [InlineData("f 1/1 2/2 3/3 4/4", 4, 2)]
    [InlineData("f 1 2 3 4", 4, 2)]
    [InlineData("f 1/1/1 2/2/1 3/3/1\nf 1/1/1 3/3/1 4/4/1", 4, 2)]
    [InlineData("f 1/1/1 2/2/1 3/3/1 4/4/1\nf 1/4/1 3/3/1 4/4/1", 5, 3)]
    public void FacesTurnClockwiseAndShareCorners(string faces, int vertexCount, int triangleCount)
    {
        Mesh mesh = ObjMeshReader.Read(Square + "\n" + faces + "\n", "Assets/Square.obj");

        Assert.Equal(("Square", vertexCount, triangleCount * 3), (mesh.name, mesh.vertexCount, mesh.triangles.Length));
        for (int i = 0; i < mesh.triangles.Length; i += 3)
        {
            Vector3 a = mesh.vertices[mesh.triangles[i]], b = mesh.vertices[mesh.triangles[i + 1]], c = mesh.vertices[mesh.triangles[i + 2]];
            // In file order the first three corners would give (0,0,1). The expected -z shows that
            // the reader has reversed the winding.
            Vector3 face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.Equal(-Vector3.UnitZ, face);
            // The rows without a normal index must reach the same result from normals worked out
            // from the faces.
            for (int k = 0; k < 3; k++) Assert.Equal(-Vector3.UnitZ, mesh.normals[mesh.triangles[i + k]]);
        }
    }

    [Fact]
    public void APolygonIsFannedFromItsFirstCornerWithTheUvItNames()
    {
        Mesh mesh = ObjMeshReader.Read("""
            v 0 0 0
            v 2 0 0
            v 3 0 2
            v 1 0 3
            v -1 0 2
            vt 0.25 0.75
            f 1/1 2/1 3/1 4/1 5/1
            """, "Assets/Pentagon.obj");

        // Five corners give 5 - 2 = 3 triangles, all starting at corner 0, with the other two
        // swapped to turn clockwise: 1, 2 becomes 2, 1.
        Assert.Equal(new[] { 0, 2, 1, 0, 3, 2, 0, 4, 3 }, mesh.triangles);
        Assert.All(mesh.uv, uv => Assert.Equal(new Vector2(0.25f, 0.75f), uv));
        // Counter-clockwise seen from above in OBJ order means its front faces up in ours.
        Assert.All(mesh.normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Theory]
    [InlineData("v 1 2", "Assets/Bad.obj:1: 'v' expects 3 to 4 numbers for a position, got 2")]
    [InlineData("v 1 2 x", "Assets/Bad.obj:1: 'v' expects a number, got \"x\"")]
    [InlineData("v 0 0 0\nv 1 0 0\n\nf 1 2", "Assets/Bad.obj:4: a face needs at least 3 corners, got 2")]
    [InlineData("v 0 0 0\nf 1 1 2", "Assets/Bad.obj:2: face corner \"2\": position 2 does not exist (1 read so far)")]
    [InlineData("v 0 0 0\nf 1 1 -2", "Assets/Bad.obj:2: face corner \"-2\": position -2 does not exist (1 read so far)")]
    [InlineData("v 0 0 0\nf 0 1 1", "Assets/Bad.obj:2: face corner \"0\": expected a non-zero position index, got \"0\"")]
    [InlineData("v 0 0 0\nf 1/1 1 1", "Assets/Bad.obj:2: face corner \"1/1\": texture coordinate 1 does not exist (0 read so far)")]
    [InlineData("v 0 0 0\nf 1/2/3/4 1 1", "Assets/Bad.obj:2: a face corner is v, v/vt, v/vt/vn or v//vn, got \"1/2/3/4\"")]
    [InlineData("curv 0 1 2", "Assets/Bad.obj:1: unsupported statement 'curv'")]
    public void MistakesNameTheFileAndLine(string text, string expected)
    {
        var e = Assert.Throws<ContentException>(() => ObjMeshReader.Read(text, "Assets/Bad.obj"));
        Assert.Equal(expected, e.Message);
    }

    [Theory]
    [InlineData("v NaN 0 0", "'v' expects a number from -1000000 to 1000000, got \"NaN\"")]
    [InlineData("v 0 Infinity 0", "'v' expects a number from -1000000 to 1000000, got \"Infinity\"")]
    [InlineData("v 0 0 -Infinity", "'v' expects a number from -1000000 to 1000000, got \"-Infinity\"")]
    [InlineData("v 1e39 0 0", "'v' expects a number from -1000000 to 1000000, got \"1e39\"")]
    [InlineData("v 0 0 1e20", "'v' expects a number from -1000000 to 1000000, got \"1e20\"")]
    [InlineData("v 0 0 0 nan", "'v' expects a number from -1000000 to 1000000, got \"nan\"")]
    [InlineData("vt 0.5 NaN", "'vt' expects a number from -1000000 to 1000000, got \"NaN\"")]
    [InlineData("vn 0 1e30 0", "'vn' expects a number from -1000000 to 1000000, got \"1e30\"")]
    [InlineData("vn 0 0 0", "'vn' expects a direction, got \"0 0 0\" of no length")]
    [InlineData("vn 1e-30 0 0", "'vn' expects a direction, got \"1e-30 0 0\" of no length")]
    public void ANumberThatIsNotFiniteOrOutOfRangeNamesTheFileAndLine(string statement, string expected)
    {
        string text = "v 0 0 0\nv 1 0 0\n" + statement + "\nv 0 1 0\nf 1 2 4";
        var e = Assert.Throws<ContentException>(() => ObjMeshReader.Read(text, "Assets/Bad.obj"));
        Assert.Equal("Assets/Bad.obj:3: " + expected, e.Message);
    }

    [Fact]
    public void TheLargestCoordinatesStillGiveUnitSmoothNormals()
    {
        const float M = ObjMeshReader.MaxCoordinate;
        // A tetrahedron with each corner at the limit and no vn lines, so the reader computes the
        // normals. Edges of 2M give cross products with parts of 4M², about 4e12, whose squares
        // near 1.6e25 still fit a float.
        Mesh mesh = ObjMeshReader.Read($"v -{M} -{M} -{M}\nv {M} -{M} {M}\nv -{M} {M} {M}\nv {M} {M} -{M}\nf 1 2 3\nf 1 3 4\nf 1 4 2\nf 2 4 3",
            "Assets/Big.obj");

        Assert.All(mesh.normals, n => Assert.Equal(1f, n.Length(), 4));
    }
}
