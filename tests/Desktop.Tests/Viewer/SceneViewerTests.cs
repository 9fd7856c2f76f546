/*
 * Opens scenes and prefabs in SceneViewer without a window, steps them at a fixed 1/60 s and
 * inspects the resulting objects. Open turns an "Assets/..." name into a target in the test
 * output's content folder, and each test keeps its viewer in m_viewer so that Dispose can end it.
 * The checks read static engine state such as Camera.main, GameObject.Find and Renderers.Active,
 * so they are only meaningful while that viewer is alive. AssertWithinLevelBudget is the cost
 * check shared by the example scenes.
 */
using System.Numerics;
using Engine;

namespace Brisquel.Desktop.Tests;

/// The viewer over the shipped example, headless: what it stages, how it frames, and the example's budget.
public class SceneViewerTests : IDisposable
{
    public static readonly string Content = Path.Combine(AppContext.BaseDirectory, "Assets");
    private readonly TempFolder m_temp = new();
    private SceneViewer? m_viewer;

    [Fact]
    public void TheOrbitKeepsTheWholeShowcaseInViewAndItFitsTheBudget()
    {
        m_viewer = Open("Assets/Examples/Showcase.scene");
        Camera camera = Camera.main!;
        Assert.Equal(SceneViewer.CameraName, camera.name);
        Bounds content = SceneViewer.ContentBounds();

        var frustum = new ViewFrustum(camera.fieldOfView, 9f / 16f, camera.nearClipPlane, camera.farClipPlane);
        // Samples the orbit at 0, 3, ... 21 s, eight positions, each tested against all eight
        // corners of the content's box.
        for (int second = 0; second < 24; second += 3)
        {
            m_viewer.Camera.Place(second);
            Matrix4x4 view = LeftHandedView.ViewMatrix(camera.transform.position, camera.transform.rotation);
            for (int corner = 0; corner < 8; corner++)
            {
                // Each bit of the corner number picks the sign of one axis: corner 5 (binary 101)
                // gives (1, -1, 1).
                var sign = new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                Vector3 p = content.center + content.extents * sign;
                Assert.True(frustum.Sees(Vector3.Transform(p, view), 0f), $"corner {p} is out of view at {second} s");
            }
        }

        // Single also fails when the course splits into several merges, so the part count below
        // covers the whole course.
        StaticMeshMerge course = Assert.Single(StaticMeshMerges.Of(m_viewer.Runtime)!.Active);
        Assert.True(course.parts.Count <= 10, $"{course.parts.Count} merged draws for the course");
        AssertWithinLevelBudget(m_viewer);
    }

    [Fact]
    public void TheStressScenesBodiesSettleOnTheCourseWhileItsEffectsRunWithinTheLevelBudget()
    {
        m_viewer = Open("Assets/Examples/Stress.scene");
        // Start heights are taken before the first step, to show later that the bodies really fell
        // and were not authored at rest.
        var starts = new Dictionary<string, float>();
        for (int i = 0; i < 10; i++)
            starts.Add($"Body {i}", GameObject.Find($"Body {i}")!.transform.position.Y);

        for (int frame = 0; frame < 5 * 60; frame++)
            m_viewer.Step(1f / 60f);
        // ToDictionary runs at once and stores the positions after 5 s; the extra second of steps
        // below then reveals any body still moving.
        var settled = starts.Keys.ToDictionary(name => name, name => GameObject.Find(name)!.transform.position);
        for (int frame = 0; frame < 60; frame++)
            m_viewer.Step(1f / 60f);

        foreach ((string name, float startY) in starts)
        {
            GameObject body = GameObject.Find(name)!;
            Vector3 at = body.transform.position;
            // A sphere lying on ground at y 0 has its centre one radius up; a body without a
            // sphere collider is expected at 0.3.
            float rest = body.GetComponent<SphereCollider>()?.radius ?? 0.3f;
            Assert.True(startY > 2f && MathF.Abs(at.Y - rest) < 0.05f && MathF.Abs(at.X) < 2f, $"{name} rests at {at}, expected y {rest} on the course");
            Assert.True(Vector3.Distance(settled[name], at) < 0.01f, $"{name} still moves: {settled[name]} a second before {at}");
        }
        Assert.All(new[] { "Steam", "Sparkle" }, name => Assert.True(GameObject.Find(name)!.GetComponent<ParticleSystem>()!.particleCount > 0, name));
        Assert.True(GameObject.Find("Tip")!.GetComponent<TrailRenderer>()!.positionCount > 2, "the trail follows its swinging tip");
        AssertWithinLevelBudget(m_viewer);
    }

    [Fact]
    public void TheLaserExampleStandsItsRunnerInBothZonesSoEveryBladeSweepsWithinTheLevelBudget()
    {
        m_viewer = Open("Assets/Examples/Lasers.scene");
        for (int frame = 0; frame < 60; frame++)
            m_viewer.Step(1f / 60f);

        Laser[] lasers = new[] { "Gate", "Fence" }
            .SelectMany(name => GameObject.Find(name)!.GetComponent<LaserGroup>()!.Lasers).ToArray();
        Assert.Equal(3, lasers.Length);
        // ToArray fixes the positions before the next step. A lazy Select would read them
        // afterwards, and the comparison would see no movement.
        float[] before = lasers.Select(l => l.Blade.localPosition.X).ToArray();
        m_viewer.Step(1f / 60f);
        for (int i = 0; i < lasers.Length; i++)
        {
            Assert.True(lasers[i].IsSweeping && lasers[i].BeamLength == 1f, $"{lasers[i].name} {i} stands still");
            Assert.NotEqual(before[i], lasers[i].Blade.localPosition.X);
        }
        AssertWithinLevelBudget(m_viewer);
    }

    /// Every merged part and every renderer not merged counts, seen or not: a level must fit even when all is in view.
    private static void AssertWithinLevelBudget(SceneViewer viewer)
    {
        // Merged renderers are counted through their merge's parts and skipped in the second loop,
        // so no geometry counts twice. Each part or remaining renderer is one draw, and its index
        // array holds three entries per triangle: 36 indices make 12 triangles.
        int draws = 0, triangles = 0;
        foreach (StaticMeshMerge merge in StaticMeshMerges.Of(viewer.Runtime)!.Active)
        {
            draws += merge.parts.Count;
            triangles += merge.parts.Sum(p => p.mesh.triangles.Length / 3);
        }
        foreach (MeshRenderer renderer in Renderers.Active.Where(r => !r.isMerged))
        {
            draws++;
            triangles += renderer.sharedMesh!.triangles.Length / 3;
        }
        Assert.True(draws <= 80 && triangles <= 60_000, $"{draws} draws, {triangles} triangles");
    }

    [Fact]
    public void APrefabIsShownOnAStageWithALightFogAndAGround()
    {
        m_viewer = Open("Assets/Examples/Runner.prefab");

        Assert.NotNull(GameObject.Find("Runner"));
        Assert.Contains(Light.Active, l => l.name == "Viewer Sun");
        Assert.True(RenderSettings.fog);
        Transform ground = GameObject.Find("Viewer Ground")!.transform;
        // The ground has to lie at least 0.3 below the leg's own position, since that position is
        // not the sole of the foot.
        Assert.True(ground.position.Y <= GameObject.Find("Leg L")!.transform.position.Y - 0.3f, "the ground is under the feet");
        Assert.Equal(Camera.MainCameraTag, Camera.main!.tag);
    }

    public static TheoryData<string> ShippedEntityPrefabs()
    {
        var data = new TheoryData<string>();
        // Ordinal sorting gives the cases the same order on every file system, and the replaced
        // separators keep the names in the "Assets/..." form that Open expects.
        foreach (string file in Directory.EnumerateFiles(Path.Combine(Content, "GameMain", "Entities"), "*.prefab", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add("Assets/" + Path.GetRelativePath(Content, file).Replace('\\', '/'));
        return data;
    }

    /// The viewer knows every component the game's own assets name (slicing, movement, game logic).
    [Theory]
    [MemberData(nameof(ShippedEntityPrefabs))]
    public void EveryShippedEntityPrefabOpens(string asset)
    {
        m_viewer = Open(asset);

        Assert.True(SceneViewer.ContentBounds().size.Length() > 0f, "something to look at");
    }

    [Fact]
    public void TheScenesOwnMainCameraStepsAsideForTheOrbit()
    {
        string root = Path.Combine(m_temp.Path, "Assets");
        Directory.CreateDirectory(root);
        // The scene's camera carries the MainCamera tag, so it would compete with the viewer's for
        // Camera.main. The unit box at z 5 is the only mesh, which makes (0, 0, 5) the expected
        // centre of the orbit.
        File.WriteAllText(Path.Combine(root, "Cam.scene"), """
            [ { "name": "Own Camera", "tag": "MainCamera", "components": [ { "type": "Camera" } ] },
              { "name": "Box", "position": [0, 0, 5], "components": [ { "type": "MeshRenderer", "mesh": { "box": [1, 1, 1] } } ] } ]
            """);
        m_viewer = new SceneViewer(ViewerTarget.Resolve("Assets/Cam.scene", m_temp.Path), m_temp.Path);

        Assert.Equal(SceneViewer.CameraName, Camera.main!.name);
        // The scene's camera object still exists but has lost its tag, which leaves Camera.main to
        // the orbit camera.
        Assert.Equal(GameObject.DefaultTag, GameObject.Find("Own Camera")!.tag);
        Assert.Equal(new Vector3(0, 0, 5), m_viewer.Camera.center);
    }

    public void Dispose()
    {
        // The viewer is null when opening it threw. It is disposed before the temporary folder it
        // was given.
        m_viewer?.Dispose();
        m_temp.Dispose();
    }

    /// <summary>
    /// Cuts the leading "Assets/" because Content already ends in that folder:
    /// "Assets/Examples/Stress.scene" becomes Content plus "Examples/Stress.scene".
    /// </summary>
    private SceneViewer Open(string asset) => new(ViewerTarget.Resolve(Path.Combine(Content, asset["Assets/".Length..]), "/"), m_temp.Path);
}
