/*
 * Loads a scene or prefab into its own Runtime, points a camera at it and hands it to one of three
 * loops. The constructor does the setup in a fixed order: stage and content, one zero-length step,
 * bounds, ground, camera. Run resolves the command line and picks the bare loop, the window host
 * or a headless loop. The bounds drive the rest of the framing: ground size, orbit distance, clip
 * planes and fog density are derived from them. Render settings are static, so they are reset both
 * before loading and on disposal.
 */
using System.Numerics;
using Engine;
using Framework;
using Transform = Engine.Transform;

namespace Brisquel.Desktop;

/// `--scene PATH`: any scene, or a prefab on a stage of its own (a warm light, sky fog and a ground), with a
/// camera orbiting the content's bounds, so content can be looked at while it is made. The scene's own cameras
/// stay but lose the main-camera tag, unless the main one carries an OrbitCamera: then the scene chose its view.
public sealed class SceneViewer : IWindowRun, IDisposable
{
    public const string CameraName = "Viewer Camera";
    /// <summary>
    /// Degrees, measured vertically. With the 9:16 aspect the half angles are 22.5 and about 13.1
    /// degrees, so the width decides the framing and the camera stands about 4.41 radii away.
    /// </summary>
    private const float FieldOfView = 45f;
    /// The window is portrait; frame for its narrower side.
    private const float Aspect = 9f / 16f;

    private readonly Runtime m_runtime;

    public SceneViewer(ViewerTarget target, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(target);
        DataFolder = dataFolder;
        RenderSettings.Reset();
        m_runtime = new Runtime(target.ContentRoot);
        // Component types are registered before anything is loaded, so content can use them; this
        // assembly is added for its own behaviours, such as OrbitCamera and Wobble.
        GameStartup.RegisterComponents(m_runtime);
        m_runtime.Content.Components.RegisterAssembly(typeof(SceneViewer).Assembly);
        if (target.IsPrefab)
        {
            SetStage();
            m_runtime.Content.Instantiate(target.AssetPath);
        }
        else
        {
            m_runtime.LoadScene(target.AssetPath, additive: false);
        }
        // One frame so Awake/Start have placed everything before the bounds are taken.
        m_runtime.Step(0f);
        // Measured before the ground exists: a plane at least 20 units wide would swell the bounds
        // and push the camera away from a small model.
        Bounds content = ContentBounds();
        if (target.IsPrefab)
            AddGround(content);
        Camera = AddCamera(content, fogForDistance: target.IsPrefab);
        // Puts the camera in its starting pose without another step; the bare loop never steps and
        // relies on this.
        Camera.Place(0f);
    }

    public Runtime Runtime => m_runtime;

    public OrbitCamera Camera { get; }

    public string DataFolder { get; }

    /// Opens the target from the command line in the window, or steps it headless (for timing).
    public static int Run(HostOptions options)
    {
        ViewerTarget target;
        try
        {
            target = ViewerTarget.Resolve(options.ScenePath!, Environment.CurrentDirectory);
        }
        catch (ArgumentException e)
        {
            // A bad path is the user's mistake, so it ends as one console line and exit code 2
            // rather than a stack trace.
            Console.Error.WriteLine($"Brisquel: {e.Message}");
            return 2;
        }
        string data = options.DataDir ?? Path.Combine(Path.GetTempPath(), "brisquel-viewer");
        using var viewer = new SceneViewer(target, data);
        if (options.BenchBare)
            return BareLoop.Run(options, viewer);
        if (!options.Headless)
            return WindowHost.Run(options, viewer);

        // An explicit frame count wins over a duration, which is rounded up to whole frames; with
        // neither, 600 frames run.
        int frames = options.Frames ?? (options.Seconds is float s ? (int)MathF.Ceiling(s / GameSession.FrameSeconds) : 600);
        FrameTimeRecorder? recorder = options.BenchFrames is int n ? new FrameTimeRecorder(n, options.BenchOut!) : null;
        // With a recorder the loop runs until it is done, and the frame count above plays no part.
        for (int i = 0; recorder != null ? !recorder.IsDone : i < frames; i++)
        {
            recorder?.FrameBoundary();
            viewer.Step(GameSession.FrameSeconds);
        }
        recorder?.Write(0, 0, "headless");
        return 0;
    }

    public void Step(float seconds) => m_runtime.Step(seconds);

    public void Dispose()
    {
        m_runtime.Dispose();
        RenderSettings.Reset();
    }

    /// The box around everything drawn: renderers and static merges, in world space.
    public static Bounds ContentBounds()
    {
        bool any = false;
        // Starts as an inside-out box, so the first transformed corner replaces both limits.
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        void Take(Mesh mesh, Matrix4x4 model)
        {
            if (mesh.vertexCount == 0) return;
            Bounds b = mesh.bounds;
            // All eight corners are needed because a rotated box can reach its extremes at any of
            // them. The bits of corner choose the signs: 5 is binary 101, giving +x, -y, +z.
            for (int corner = 0; corner < 8; corner++)
            {
                var sign = new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                var p = Vector3.Transform(b.center + b.extents * sign, model);
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
            any = true;
        }

        foreach (MeshRenderer renderer in Renderers.Active)
        {
            // Merged renderers are left to the loop below, which measures the merged parts that
            // stand in for them.
            if (renderer.sharedMesh is Mesh mesh && !renderer.isMerged && renderer.isActiveAndEnabled)
                Take(mesh, renderer.transform.localToWorldMatrix);
        }
        if (StaticMeshMerges.Of(Runtime.Current) is StaticMeshMerges merges)
        {
            foreach (StaticMeshMerge merge in merges.Active)
            {
                foreach (MergedMesh part in merge.parts)
                    Take(part.mesh, merge.transform.localToWorldMatrix);
            }
        }
        // With nothing drawn, a box at the origin still gives the camera a non-zero radius to
        // frame.
        return any ? Bounds.FromMinMax(lo, hi) : new Bounds(Vector3.Zero, Vector3.One);
    }

    private static void SetStage()
    {
        new GameObject("Viewer Look").AddComponent<SceneLook>();
        var sun = new GameObject("Viewer Sun");
        sun.transform.rotation = EulerAngles.ToQuaternion(new Vector3(50f, -30f, 0f));
        Light light = sun.AddComponent<Light>();
        light.color = new Engine.Color(1f, 0.95f, 0.85f);
    }

    private static void AddGround(Bounds content)
    {
        // Four times the wider horizontal side, but at least 20: content 10 wide gets a side of
        // 40, content 3 wide gets 20.
        float side = MathF.Max(20f, 4f * MathF.Max(content.size.X, content.size.Z));
        var ground = new GameObject("Viewer Ground");
        // Sits just under the lowest point, so a flat underside does not flicker against the
        // plane.
        ground.transform.position = new Vector3(content.center.X, content.min.Y - 0.01f, content.center.Z);
        ground.AddComponent<MeshFilter>().mesh = PrimitiveMesh.Plane(side, side);
        ground.AddComponent<MeshRenderer>().material.color = new Engine.Color(0.56f, 0.72f, 0.5f);
    }

    private OrbitCamera AddCamera(Bounds content, bool fogForDistance)
    {
        // Only the first main camera is checked for an orbit. If it has one, this returns before
        // any tag, clip plane or fog setting is touched.
        List<GameObject> mains = FindMainCameras();
        if (mains.Count > 0 && mains[0].GetComponent<OrbitCamera>() is OrbitCamera own)
            return own;
        // Untagged so that the main-camera lookup finds the viewer's camera instead.
        foreach (GameObject obj in mains)
            obj.tag = GameObject.DefaultTag;

        // Half the box's diagonal, the radius of the sphere around it: a 2x2x2 box gives about
        // 1.73, and so an orbit distance of about 7.63.
        float radius = content.extents.Length();
        var eye = new GameObject(CameraName) { tag = Engine.Camera.MainCameraTag };
        Engine.Camera camera = eye.AddComponent<Engine.Camera>();
        camera.fieldOfView = FieldOfView;
        OrbitCamera orbit = eye.AddComponent<OrbitCamera>();
        orbit.center = content.center;
        orbit.distance = OrbitCamera.FramingDistance(radius, FieldOfView, Aspect);
        // The sphere's nearest point is distance minus radius away, and the near plane sits at a
        // fifth of that: about 1.18 for the 2x2x2 box. The far plane, about 37.5 there, leaves
        // room for ground behind the content.
        camera.nearClipPlane = MathF.Max(0.05f, (orbit.distance - radius) * 0.2f);
        camera.farClipPlane = (orbit.distance + radius) * 4f;
        // On the stage, the fog only starts to show past the content so it melts the ground's edge, not the model.
        if (fogForDistance)
            RenderSettings.fogDensity = 0.45f / (orbit.distance + radius);
        return orbit;
    }

    private List<GameObject> FindMainCameras()
    {
        var found = new List<GameObject>();
        var roots = new List<GameObject>();
        foreach (Scene scene in m_runtime.Scenes)
        {
            scene.GetRootGameObjects(roots);
            foreach (GameObject root in roots)
            {
                // Inactive cameras count too, so one enabled later does not come back as a second
                // main camera.
                foreach (Engine.Camera camera in root.GetComponentsInChildren<Engine.Camera>(includeInactive: true))
                {
                    if (camera.gameObject.CompareTag(Engine.Camera.MainCameraTag))
                        found.Add(camera.gameObject);
                }
            }
            roots.Clear();
        }
        return found;
    }
}
