/*
 * Checks the merging of many static meshes under a root into a few. Adding StaticMeshMerge to a
 * root gathers the eligible renderers below it, bakes their positions, normals and colours into
 * meshes in the root's space, and marks the sources as isMerged. The tests build the tree with
 * Part first and add the merge last, because parts is read straight after. One test calls
 * MeshMerger directly with a mirrored matrix; the others go through the component, including its
 * reaction to changed sources and its creation from a prefab.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class StaticMeshMergeTests : EngineTest
{
    /// <summary>
    /// Two distinct colours, so that a merged vertex shows which source it came from.
    /// </summary>
    private static readonly Color s_sand = Color.FromHex("#e8d5a3");
    private static readonly Color s_trim = Color.FromHex("#8a6d3b");

    [Fact]
    public void MergedVerticesSitInTheRootsSpaceWithTheirNormalsTurned()
    {
        var root = new GameObject("Course");
        // Root and part both get a pose, so that mixing up world, root and part space would show
        // in the positions.
        root.transform.SetPositionAndRotation(new Vector3(10, 0, 5), Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f));
        GameObject face = Part(root.transform, "Face", PrimitiveMesh.Box(new Vector3(1, 2, 3)), s_sand);
        face.transform.localPosition = new Vector3(1, 2, 3);
        face.transform.localRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        face.transform.localScale = new Vector3(2, 1, 0.5f);
        Mesh source = face.GetComponent<MeshFilter>()!.mesh!;

        var merge = root.AddComponent<StaticMeshMerge>();

        MergedMesh part = Assert.Single(merge.parts);
        for (int i = 0; i < source.vertexCount; i++)
        {
            // The expected position goes from part space to world space and back into the root's
            // space, which is where merged vertices are stored.
            Vector3 expected = root.transform.InverseTransformPoint(face.transform.TransformPoint(source.vertices[i]));
            AssertClose(expected, part.mesh.vertices[i]);
            // The root is given no scale, so its rotation alone takes a merged normal to world
            // space.
            Vector3 normalInRoot = Vector3.Normalize(Vector3.Transform(part.mesh.normals[i], root.transform.rotation));
            // A box face's normal is perpendicular to that face's edges even under non-uniform scale.
            Vector3 worldNormal = Vector3.Normalize(face.transform.TransformVector(source.normals[i] / (face.transform.localScale * face.transform.localScale)));
            AssertClose(worldNormal, normalInRoot);
        }
        // With one source, indices start at 0 and need no offset, and its positive scale keeps the
        // winding, so the triangle list comes through unchanged.
        Assert.Equal(source.triangles, part.mesh.triangles);
    }

    [Fact]
    public void EachShadingGetsOneMeshWithTheColoursOnItsVerticesAndOnlyStaticOpaqueSurfacesAreMerged()
    {
        var root = new GameObject("Course");
        GameObject a = Part(root.transform, "A", PrimitiveMesh.Box(Vector3.One), s_sand);
        GameObject b = Part(a.transform, "B", PrimitiveMesh.Plane(2, 2), s_trim);
        // C's colour is a separate Color value built from sand's components, and it must still
        // land in the same merged mesh as A.
        GameObject c = Part(root.transform, "C", PrimitiveMesh.Box(Vector3.One), new Color(s_sand.r, s_sand.g, s_sand.b));
        GameObject lamp = Part(root.transform, "Lamp", PrimitiveMesh.Box(Vector3.One), s_trim);
        // Emission is not baked into vertices, so the lamp needs a merged mesh and material of its
        // own.
        lamp.GetComponent<MeshRenderer>()!.material.emission = new Color(1f, 0.2f, 0f);
        GameObject glass = Part(root.transform, "Glass", PrimitiveMesh.Box(Vector3.One), new Color(0.5f, 0.7f, 1f, 0.5f));
        glass.GetComponent<MeshRenderer>()!.material.transparent = true;
        GameObject door = Part(root.transform, "Door", PrimitiveMesh.Box(Vector3.One), s_trim);
        // KeepSeparate holds back the whole branch: Leaf has no marker itself but stays out
        // because it sits under Door.
        door.AddComponent<KeepSeparate>();
        GameObject leaf = Part(door.transform, "Leaf", PrimitiveMesh.Box(Vector3.One), s_trim);
        GameObject trail = Part(root.transform, "Trail", PrimitiveMesh.Plane(1, 1), s_sand);
        // A dynamic mesh is left out of the merge, although its material would fit with A's.
        trail.GetComponent<MeshFilter>()!.mesh!.isDynamic = true;
        GameObject hidden = Part(root.transform, "Hidden", PrimitiveMesh.Box(Vector3.One), s_sand);
        hidden.SetActive(false);

        var merge = root.AddComponent<StaticMeshMerge>();

        Assert.Equal(2, merge.parts.Count);
        MergedMesh plain = merge.parts[0], lit = merge.parts[1];
        // Two boxes of 24 vertices and a plane of 4 make 52 from 3 sources. The material is white
        // because the colours now sit on the vertices.
        Assert.Equal((Color.white, 3, 52), (plain.material.color, plain.sourceCount, plain.mesh.vertexCount));
        // Gathered depth first: A's box, then B's plane under it, then C's box.
        Assert.All(plain.mesh.colors[..24].Concat(plain.mesh.colors[28..]), v => Assert.Equal((Color32)s_sand, v));
        Assert.All(plain.mesh.colors[24..28], v => Assert.Equal((Color32)s_trim, v));
        Assert.Equal((new Color(1f, 0.2f, 0f), 1), (lit.material.emission, lit.sourceCount));
        Assert.All(lit.mesh.colors, v => Assert.Equal((Color32)s_trim, v));
        Assert.NotSame(a.GetComponent<MeshRenderer>()!.material, plain.material);
        Assert.All(new[] { a, b, c, lamp }, o => Assert.True(o.GetComponent<MeshRenderer>()!.isMerged, o.name));
        Assert.All(new[] { glass, door, leaf, trail, hidden }, o => Assert.False(o.GetComponent<MeshRenderer>()!.isMerged, o.name));
        // The objects stay where they were: only their drawing moved into the merge.
        Assert.Same(b.transform.parent, a.transform);
        Assert.True(a.GetComponent<MeshRenderer>()!.enabled);
    }

    [Fact]
    public void ALookTooBigForSixteenBitIndicesIsSplitIntoSeveralMeshes()
    {
        var root = new GameObject("Course");
        // 40 balls of 2145 vertices make 85,800, more than the 65,536 that a sixteen-bit index can
        // tell apart.
        Mesh ball = PrimitiveMesh.Sphere(0.5f, 64);   // 65 x 33 vertices
        const int Balls = 40;
        for (int i = 0; i < Balls; i++)
            Part(root.transform, "Ball" + i, ball, s_sand).transform.localPosition = new Vector3(i, 0, 0);

        var merge = root.AddComponent<StaticMeshMerge>();

        int perMesh = Mesh.MaxVertexCount / ball.vertexCount;
        // This is a division rounded up, counting whole balls per mesh: if 30 fit, (40 + 29) / 30
        // gives 2 meshes.
        Assert.Equal((Balls + perMesh - 1) / perMesh, merge.parts.Count);
        Assert.Equal(Balls, merge.parts.Sum(p => p.sourceCount));
        Assert.Equal(Balls * ball.triangles.Length, merge.parts.Sum(p => p.mesh.triangles.Length));
        // Indices must count from 0 again in each mesh; continuing from the previous one would
        // point past the end of the vertices.
        Assert.All(merge.parts, p => Assert.True(p.mesh.vertexCount <= Mesh.MaxVertexCount && p.mesh.triangles.Max() < p.mesh.vertexCount));
    }

    [Fact]
    public void AMirroredPartKeepsItsFrontFacesOutside()
    {
        // System.Numerics applies the left matrix first, so the box is mirrored about its own
        // centre and then moved: a corner at x = 0.5 goes to -0.5 and then 2.5. Mirroring reverses
        // the winding, which the merge has to turn back.
        var source = new MergeSource(PrimitiveMesh.Box(Vector3.One), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0), new Material());

        Mesh merged = Assert.Single(MeshMerger.Merge(new[] { source })).mesh;

        Vector3[] v = merged.vertices;
        int[] t = merged.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product follows the winding order, so it points out of the box only if the
            // corners are in the right order.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The triangle's centre minus the box's centre at (3, 0, 0) gives a direction that
            // surely points outwards, without relying on the stored normals.
            Vector3 outward = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3 - new Vector3(3, 0, 0);
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(face, merged.normals[t[i]]) > 0f, $"triangle {i / 3} disagrees with its normal");
        }
    }

    [Fact]
    public void TheMergeFollowsItsSourcesAndLetsThemGoWhenDisabled()
    {
        var root = new GameObject("Course");
        GameObject a = Part(root.transform, "A", PrimitiveMesh.Box(Vector3.One), s_sand);
        GameObject b = Part(root.transform, "B", PrimitiveMesh.Box(Vector3.One), s_sand);
        var merge = root.AddComponent<StaticMeshMerge>();
        Assert.Equal(2, merge.parts[0].sourceCount);

        // Disabling a source, giving it another mesh or destroying it must each show in parts
        // without a call on the merge itself.
        b.GetComponent<MeshRenderer>()!.enabled = false;
        Assert.Equal(1, Assert.Single(merge.parts).sourceCount);

        a.GetComponent<MeshFilter>()!.mesh = PrimitiveMesh.Plane(1, 1);
        // Only A is left, and its box of 24 vertices is now a plane of 4.
        Assert.Equal(4, Assert.Single(merge.parts).mesh.vertexCount);

        GameObject.Destroy(a);
        Step();
        Assert.Empty(merge.parts);

        // Shown again after the merge, it draws on its own until the merge is rebuilt or enabled anew.
        b.GetComponent<MeshRenderer>()!.enabled = true;
        Assert.Empty(merge.parts);
        Assert.False(b.GetComponent<MeshRenderer>()!.isMerged);
        // Switching the merge off and on gathers the sources afresh. A is destroyed by now, so the
        // single part comes from B.
        merge.enabled = false;
        merge.enabled = true;
        Assert.Single(merge.parts);
        Assert.True(b.GetComponent<MeshRenderer>()!.isMerged);
        Assert.Contains(merge, StaticMeshMerges.Of(Runtime)!.Active);

        // Sources must be released here, or B would be drawn by neither the merge nor itself.
        merge.enabled = false;
        Assert.False(b.GetComponent<MeshRenderer>()!.isMerged);
        Assert.DoesNotContain(merge, StaticMeshMerges.Of(Runtime)!.Active);
    }

    [Fact]
    public void ContentPutsTheMergeOnAPrefabRoot()
    {
        // Floor and Stripe differ only in colour and box size, so they share one merged mesh,
        // while Lid opts out.
        WriteAsset("Assets/Piece.prefab", """
            { "name": "Piece", "components": [ { "type": "StaticMeshMerge" } ],
              "children": [
                { "name": "Floor", "components": [ { "type": "MeshRenderer", "mesh": { "box": [4, 0.2, 6] }, "color": "#f2c6a0" } ] },
                { "name": "Stripe", "position": [0, 0.11, 0], "components": [ { "type": "MeshRenderer", "mesh": { "box": [4, 0.01, 0.3] }, "color": "#ffffff" } ] },
                { "name": "Lid", "components": [ { "type": "KeepSeparate" }, { "type": "MeshRenderer", "mesh": { "box": [1, 1, 1] } } ] } ] }
            """);

        GameObject piece = Runtime.Content.Instantiate("Assets/Piece.prefab");
        GameObject copy = GameObject.Instantiate(piece);

        foreach (GameObject obj in new[] { piece, copy })
        {
            var merge = obj.GetComponent<StaticMeshMerge>()!;
            Assert.Equal(2, Assert.Single(merge.parts).sourceCount);
            Assert.False(obj.transform.Find("Lid")!.GetComponent<MeshRenderer>()!.isMerged);
            // A copy's merge must hold the renderers of its own tree; references left pointing at
            // the first piece would fail this check.
            Assert.All(merge.mergedRenderers, r => Assert.True(r.transform.IsChildOf(obj.transform)));
        }
    }

    /// <summary>
    /// Builds one drawable child. The local pose starts out relative to the parent, and the mesh is
    /// passed on as given, so callers can use one mesh for many parts, as the 40 balls do.
    /// </summary>
    private static GameObject Part(Transform parent, string name, Mesh mesh, Color color)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent, worldPositionStays: false);
        obj.AddComponent<MeshFilter>().mesh = mesh;
        obj.AddComponent<MeshRenderer>().material.color = color;
        return obj;
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.0001, since the two sides reach the same point
    /// through different float operations.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
