/*
 * Sends hand-made draw items through DrawBatches and inspects the list of draws that comes out.
 * Frame plays one frame: Begin, an Add for each item, then End, with Add and End both given the
 * same output list. Items drawn alone keep their source mesh, while merged ones arrive as one
 * shared mesh already in world space. The tests compare that mesh with its sources vertex by
 * vertex, and also check which items are taken and that repeated frames allocate nothing.
 */
using System.Numerics;
using Engine;
using Material = Engine.Material;

namespace Brisquel.Desktop.Tests;

/// The batches' rules on the CPU alone: what shares a draw, and that the shared mesh is the sources as they were drawn.
public sealed class DrawBatchesTests
{
    private static readonly Engine.Color s_navy = Engine.Color.FromHex("#14213d");
    private static readonly Engine.Color s_amber = Engine.Color.FromHex("#ffb703");

    private readonly DrawBatches m_batches = new();
    private readonly List<DrawItem> m_drawn = new();

    [Fact]
    public void PartsOfOneShadingBecomeOneMeshInTheWorldWithTheirColoursOnTheVertices()
    {
        Mesh box = PrimitiveMesh.Box(Vector3.One);
        Mesh sash = PrimitiveMesh.Box(new Vector3(0.4f, 0.1f, 0.4f));
        // Only the sash has vertex colours. The box has none, so its vertices must take the
        // material's navy, while the sash's orange under a white material must come through
        // unchanged.
        sash.colors = Enumerable.Repeat(new Color32(255, 128, 0), sash.vertexCount).ToArray();
        // Squashed and turned, as the hair on a head is.
        Matrix4x4 squashed = Matrix4x4.CreateScale(1f, 0.5f, 1f) * Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(3, 1, 2);
        Matrix4x4 placed = Matrix4x4.CreateTranslation(-1, 0, 4);

        Frame(Item(box, s_navy, squashed), Item(sash, Engine.Color.white, placed));

        DrawItem batch = Assert.Single(m_drawn);
        Mesh mesh = batch.Mesh;
        // Colour and placement are already in the vertices, so the merged draw must add neither
        // again: white tint, identity matrix.
        Assert.Equal((Engine.Color.white, Matrix4x4.Identity), (batch.Material.color, batch.Model));
        Assert.Equal(box.triangles.Length / 3 + sash.triangles.Length / 3, mesh.drawTriangleCount);
        for (int i = 0; i < box.vertexCount; i++)
        {
            AssertClose(Vector3.Transform(box.vertices[i], squashed), mesh.vertices[i]);
            Assert.Equal((Color32)s_navy, mesh.colors[i]);
            // Perpendicular to the squashed faces, whatever its length: the shader normalises it.
            Vector3 expected = Vector3.Normalize(Vector3.TransformNormal(box.normals[i] / new Vector3(1f, 0.25f, 1f), squashed));
            // The expected normal is divided by the squared scale because TransformNormal
            // multiplies by the scale once more. For y that is 1 / 0.25 * 0.5 = 2, the 1 / 0.5
            // that a normal needs under a squash to 0.5.
            AssertClose(expected, Vector3.Normalize(mesh.normals[i]));
        }
        int first = box.vertexCount;
        AssertClose(Vector3.Transform(sash.vertices[0], placed), mesh.vertices[first]);
        Assert.Equal(new Color32(255, 128, 0), mesh.colors[first]);
        // The sash's indices follow the box's in the shared array and are shifted by the box's
        // vertex count, or they would point at box vertices.
        Assert.Equal(first + sash.triangles[0], mesh.triangles[box.triangles.Length]);
    }

    /// <summary>
    /// The bool is the answer Takes must give for a small box with that material, so the plain row
    /// is the one that is batched.
    /// </summary>
    public static TheoryData<string, Material, bool> DrawnAlone => new()
    {
        { "transparent", new Material(s_navy, Engine.Color.black, transparent: true), false },
        { "brighter than a vertex colour holds", new Material(new Engine.Color(2f, 1f, 1f), Engine.Color.black), false },
        { "plain", new Material(s_navy, Engine.Color.black), true },
    };

    [Theory]
    [MemberData(nameof(DrawnAlone))]
    public void OnlySmallOpaqueMeshesWithNormalsAndColoursInRangeAreBatched(string what, Material look, bool taken)
    {
        Assert.True(DrawBatches.Takes(new DrawItem(look, PrimitiveMesh.Box(Vector3.One), Matrix4x4.Identity, 0f)) == taken, what);
        // The sphere and the bare mesh are refused under every look in the data, the plain one
        // included, so there the mesh alone decides.
        Assert.False(DrawBatches.Takes(new DrawItem(look, PrimitiveMesh.Sphere(1f, 48), Matrix4x4.Identity, 0f)), "a big mesh");
        var bare = new Mesh("bare") { vertices = PrimitiveMesh.Box(Vector3.One).vertices };
        Assert.False(DrawBatches.Takes(new DrawItem(look, bare, Matrix4x4.Identity, 0f)), "a mesh without normals");
    }

    [Fact]
    public void EachShadingIsItsOwnDrawAndAShadingSeenOnceKeepsItsOwnUncopiedItem()
    {
        Mesh box = PrimitiveMesh.Box(Vector3.One);
        DrawItem beam = Item(box, s_navy, Matrix4x4.Identity, emission: new Engine.Color(1f, 0.1f, 0f));
        DrawItem lamp = Item(box, s_amber, Matrix4x4.Identity, unlit: true);

        Frame(Item(box, s_navy, Matrix4x4.Identity), Item(box, s_amber, Matrix4x4.CreateTranslation(2, 0, 0)), beam, lamp);

        // Navy and amber differ only in colour and share a draw. The beam's emission and the
        // lamp's unlit flag each need another, which makes three.
        Assert.Equal(3, m_drawn.Count);
        Assert.Equal(2 * box.triangles.Length / 3, m_drawn[0].Mesh.drawTriangleCount);
        Assert.Same(box, m_drawn[1].Mesh);
        Assert.Same(box, m_drawn[2].Mesh);
        Assert.Equal((beam.Material, lamp.Material), (m_drawn[1].Material, m_drawn[2].Material));
    }

    [Fact]
    public void AMirroredPartKeepsItsFrontFacesOutside()
    {
        Mesh box = PrimitiveMesh.Box(Vector3.One);
        // The box is mirrored about its own centre before it is moved to x = 3. A mirror reverses
        // the winding, so the batch has to turn the triangles' index order round.
        Matrix4x4 mirrored = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0);

        Frame(Item(box, s_navy, Matrix4x4.CreateTranslation(-3, 0, 0)), Item(box, s_navy, mirrored));

        Mesh mesh = Assert.Single(m_drawn).Mesh;
        // The loop stops at drawTriangleCount because the index array may be longer than what is
        // drawn.
        for (int i = 0; i < mesh.drawTriangleCount * 3; i += 3)
        {
            Vector3 a = mesh.vertices[mesh.triangles[i]], b = mesh.vertices[mesh.triangles[i + 1]], c = mesh.vertices[mesh.triangles[i + 2]];
            // The unit boxes span x from -3.5 to -2.5 and from 2.5 to 3.5, so the sign of one
            // vertex's x tells which centre its triangle belongs to.
            Vector3 centre = new(MathF.Sign(a.X) * 3f, 0f, 0f);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3 - centre) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void SourcesBeyondSixteenBitIndicesDrawAloneAndSteadyFramesAllocateNothing()
    {
        Mesh ball = PrimitiveMesh.Sphere(0.5f, 24);
        // The division gives how many balls fit in one mesh, and three more are added. If 100
        // fitted, 103 items would give three lone draws and one batch, which End appends last.
        var items = Enumerable.Range(0, Mesh.MaxVertexCount / ball.vertexCount + 3)
            .Select(i => Item(ball, s_navy, Matrix4x4.CreateTranslation(i, 0, 0))).ToArray();

        Frame(items);
        Assert.Equal(3 + 1, m_drawn.Count);
        Assert.True(m_drawn[^1].Mesh.drawTriangleCount * 3 <= m_drawn[^1].Mesh.triangles.Length);

        // Two whole frames run before the measured one, so buffers have grown by then. Passing a
        // ready array to the params parameter creates no new one.
        Frame(items);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frame(items);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private void Frame(params DrawItem[] items)
    {
        // Clearing keeps the list's capacity, so refilling it in a steady frame does not allocate.
        m_drawn.Clear();
        m_batches.Begin();
        foreach (DrawItem item in items)
            m_batches.Add(item, m_drawn);
        m_batches.End(m_drawn);
    }

    /// <summary>
    /// An emission left out arrives as the default colour and is replaced by black, so such items
    /// share one shading.
    /// </summary>
    private static DrawItem Item(Mesh mesh, Engine.Color color, Matrix4x4 model, Engine.Color emission = default, bool unlit = false) =>
        new(new Material(color, emission == default ? Engine.Color.black : emission, transparent: false, unlit), mesh, model, 0f);

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
