/*
 * Checks how mesh and material settings in prefab JSON turn into components, and which parts are
 * then shared or separate. The tests write assets with WriteAsset, load them through
 * Runtime.Content and inspect the resulting objects. Meshes from the same source are one shared
 * instance, while each renderer compared here has a material of its own. The last test feeds in
 * broken mesh sources and compares the whole error message, which gives the asset and the JSON
 * path of the fault.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class RenderingContentTests : EngineTest
{
    /// <summary>
    /// OBJ counts positions from 1, so the face uses all three vertices, and the loaded mesh is
    /// expected to have a vertexCount of 3.
    /// </summary>
    private const string Tri = """
        v 0 0 0
        v 0 1 0
        v 1 0 0
        f 1 3 2
        """;

    /// <summary>
    /// Each object covers one way to get a mesh: the root's renderer names its own, Handle's
    /// renderer relies on the filter beside it, Knob has a filter and no renderer, and Ball is
    /// inactive, so its renderer has not woken.
    /// </summary>
    private const string Door = """
        { "name": "Door",
          "components": [ { "type": "MeshRenderer", "mesh": { "box": [3, 4, 0.3] }, "color": "#8a5a2b", "unlit": true } ],
          "children": [
            { "name": "Handle", "components": [
                { "type": "MeshFilter", "mesh": { "obj": "Assets/Meshes/Tri.obj" } },
                { "type": "MeshRenderer", "color": [1, 0, 0], "emission": [0, 0, 1, 0.5], "transparent": true } ] },
            { "name": "Knob", "components": [ { "type": "MeshFilter", "mesh": { "obj": "Assets/Meshes/Tri.obj" } } ] },
            { "name": "Ball", "active": false, "components": [ { "type": "MeshRenderer", "mesh": { "sphere": 0.5 } } ] } ] }
        """;

    [Fact]
    public void APrefabGetsItsBoxFromTheRendererAndItsObjFromTheFilter()
    {
        WriteAsset("Assets/Meshes/Tri.obj", Tri);
        WriteAsset("Assets/Props/Door.prefab", Door);

        GameObject door = Runtime.Content.Instantiate("Assets/Props/Door.prefab");

        MeshRenderer body = door.GetComponent<MeshRenderer>()!;
        // The prefab gives the root no MeshFilter, so the one found here was made for the
        // renderer's own box.
        Assert.Same(door.GetComponent<MeshFilter>(), body.meshFilter);
        Assert.Equal(new Vector3(3, 4, 0.3f), body.sharedMesh!.bounds.size);
        Assert.Equal((Color.FromHex("#8a5a2b"), Color.black, false, true),
            (body.material.color, body.material.emission, body.material.transparent, body.material.unlit));

        MeshRenderer handle = door.transform.Find("Handle")!.GetComponent<MeshRenderer>()!;
        Assert.Equal((Color.red, new Color(0, 0, 1, 0.5f), true), (handle.material.color, handle.material.emission, handle.material.transparent));
        Assert.Equal(3, handle.sharedMesh!.vertexCount);
        // Handle, Knob and a direct ObjMeshReader.Load must all yield the same instance, so the
        // OBJ is kept once per content path rather than read into a new mesh for each user.
        Assert.Same(handle.sharedMesh, door.transform.Find("Knob")!.GetComponent<MeshFilter>()!.mesh);
        Assert.Same(handle.sharedMesh, ObjMeshReader.Load(Runtime.Content, "Assets/Meshes/Tri.obj"));
        Assert.Contains(body, Renderers.Active);

        GameObject second = Runtime.Content.Instantiate("Assets/Props/Door.prefab");
        Assert.Same(body.sharedMesh, second.GetComponent<MeshRenderer>()!.sharedMesh);
        // With the mesh shared but the material not, recolouring one door leaves the next one as
        // the prefab describes it.
        Assert.NotSame(body.material, second.GetComponent<MeshRenderer>()!.material);
    }

    [Fact]
    public void ACopyKeepsTheMeshAndMaterialAsTheyAreNow()
    {
        WriteAsset("Assets/Meshes/Tri.obj", Tri);
        WriteAsset("Assets/Props/Door.prefab", Door);
        GameObject door = Runtime.Content.Instantiate("Assets/Props/Door.prefab");
        // The mesh and colour are changed after loading, so a copy built again from the prefab
        // would show the 3 by 4 box in brown and fail below.
        var cut = new Mesh("Cut");
        door.GetComponent<MeshFilter>()!.mesh = cut;
        door.GetComponent<MeshRenderer>()!.material.color = Color.green;

        GameObject copy = GameObject.Instantiate(door);
        MeshRenderer copied = copy.GetComponent<MeshRenderer>()!;
        Assert.Same(cut, copied.sharedMesh);
        Assert.Equal(Color.green, copied.material.color);
        Assert.NotSame(door.GetComponent<MeshRenderer>()!.material, copied.material);

        // The inactive ball has not handed its mesh to a filter yet; its copy does so when shown.
        Transform ball = copy.transform.Find("Ball")!;
        Assert.Null(ball.GetComponent<MeshFilter>());
        ball.gameObject.SetActive(true);
        // A radius of 0.5 gives a size of 1 on each axis. Multiplying by 1000, rounding and
        // dividing again compares to three decimals, which absorbs the float error of the sphere's
        // computed vertices.
        Assert.Equal(new Vector3(1), Vector3.Round(ball.GetComponent<MeshRenderer>()!.sharedMesh!.bounds.size * 1000) / 1000);
    }

    [Fact]
    public void ContentMayAskARoundShapeForMoreOrFewerSegments()
    {
        // Coarse and Same ask for the same sphere with the JSON members in opposite order, so the
        // shared mesh must depend on the values and not on how they were written.
        WriteAsset("Assets/Balls.prefab", """
            { "components": [ { "type": "MeshRenderer", "mesh": { "sphere": 0.5 } } ],
              "children": [
                { "name": "Coarse", "components": [ { "type": "MeshRenderer", "mesh": { "sphere": 0.5, "segments": 8 } } ] },
                { "name": "Same", "components": [ { "type": "MeshRenderer", "mesh": { "segments": 8, "sphere": 0.5 } } ] } ] }
            """);

        GameObject balls = Runtime.Content.Instantiate("Assets/Balls.prefab");

        Mesh plain = balls.GetComponent<MeshRenderer>()!.sharedMesh!;
        Mesh coarse = balls.transform.Find("Coarse")!.GetComponent<MeshRenderer>()!.sharedMesh!;
        // Without "segments", the result must match Sphere called with its default count.
        Assert.Equal(PrimitiveMesh.Sphere(0.5f).triangles.Length, plain.triangles.Length);
        Assert.Equal(PrimitiveMesh.Sphere(0.5f, 8).triangles.Length, coarse.triangles.Length);
        Assert.Same(coarse, balls.transform.Find("Same")!.GetComponent<MeshRenderer>()!.sharedMesh);
    }

    /// <summary>
    /// Each row holds the JSON for "mesh" and the message expected after the "Assets/Bad.prefab: "
    /// prefix. The path points at the narrowest faulty part, such as mesh.capsule[1] for the second
    /// number of a capsule.
    /// </summary>
    public static TheoryData<string, string> BrokenMeshes => new()
    {
        { """{ "cube": [1, 1, 1] }""", "$.components[0].mesh.cube: unknown mesh source 'cube'; expects a mesh source: one of box, sphere, capsule, cylinder, cone, plane, gem or obj" },
        { """{ "box": [1, 1, 1], "sphere": 1 }""", "$.components[0].mesh: expects a mesh source: one of box, sphere, capsule, cylinder, cone, plane, gem or obj, as the object's only member; got 2 members" },
        { "\"box\"", "$.components[0].mesh: expects a mesh source: one of box, sphere, capsule, cylinder, cone, plane, gem or obj, got \"box\"" },
        { """{ "box": [1, 1] }""", "$.components[0].mesh.box: expects 3 numbers, got an array of 2" },
        { """{ "capsule": [1, "tall"] }""", "$.components[0].mesh.capsule[1]: expects a number, got \"tall\"" },
        { """{ "box": [1, -1, 1] }""", "$.components[0].mesh.box: a box needs positive sizes, got [1, -1, 1]" },
        { """{ "sphere": 1, "segments": 2 }""", "$.components[0].mesh.segments: expects a whole number of segments from 3 to 256, got 2" },
        { """{ "capsule": [1, 3], "segments": 7.5 }""", "$.components[0].mesh.segments: expects a whole number of segments from 3 to 256, got 7.5" },
        { """{ "box": [1, 1, 1], "segments": 8 }""", "$.components[0].mesh.segments: applies to round shapes (sphere, capsule, cylinder, cone, gem), not to a box" },
        { """{ "sphere": -1, "segments": 8 }""", "$.components[0].mesh.sphere: a sphere needs positive sizes, got [-1]" },
        { """{ "obj": "Assets/Missing.obj" }""", "$.components[0].mesh.obj: mesh 'Assets/Missing.obj' not found" },
        { """{ "obj": "Assets/../../etc/passwd" }""", "$.components[0].mesh.obj: 'Assets/../../etc/passwd': an asset path may not contain '..'" },
        { """{ "obj": "/etc/passwd" }""", "$.components[0].mesh.obj: '/etc/passwd': an asset path is relative to the content root, not an absolute path" },
        { """{ "obj": "Assets/Broken.obj" }""", "$.components[0].mesh.obj: Assets/Broken.obj:2: face corner \"2\": position 2 does not exist (1 read so far)" },
    };

    [Theory]
    [MemberData(nameof(BrokenMeshes))]
    public void BrokenMeshSourcesNameWhereTheyAre(string mesh, string expected)
    {
        WriteAsset("Assets/Broken.obj", "v 0 0 0\nf 1 2 4\nv 1 0 0\nv 0 1 0");
        WriteAsset("Assets/Bad.prefab", $$"""{ "components": [ { "type": "MeshRenderer", "mesh": {{mesh}} } ] }""");
        // Loading alone must throw; no Instantiate is needed to bring the fault out.
        var e = Assert.Throws<ContentException>(() => Runtime.Content.LoadPrefab("Assets/Bad.prefab"));
        Assert.Equal($"Assets/Bad.prefab: {expected}", e.Message);
    }
}
