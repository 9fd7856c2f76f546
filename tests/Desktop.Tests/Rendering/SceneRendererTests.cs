/*
 * Loads the boxes scene anew for each test, draws it in a window shared by the collection, and
 * checks pixels or the renderer's counters. A test usually changes objects or fog settings,
 * captures a picture, and then asks At for the colour where a world point should appear. At uses
 * the main camera as it stands at that moment, so the camera must not move between capture and
 * check. RenderSettings is static, so it is reset both before the load and on disposal, or one
 * test's fog would reach the next.
 */
using System.Numerics;
using Engine;

namespace Brisquel.Desktop.Tests;

/// Renders Fixtures/Assets/Boxes.scene (a camera behind and above three boxes and a glass pane) and checks pixels
/// against the left-handed projection worked out here, independently of the renderer.
[Collection(RenderWindowCollection.Name)]
public class SceneRendererTests : IDisposable
{
    private static readonly (int R, int G, int B) s_lamp = (255, 208, 32);
    private static readonly (int R, int G, int B) s_sky = (153, 178, 204);

    private readonly RenderWindow m_window;
    private readonly Runtime m_runtime;

    public SceneRendererTests(RenderWindow window)
    {
        m_window = window;
        // The reset comes before the load, so the scene starts from default settings and not from
        // those an earlier test left.
        RenderSettings.Reset();
        // Only display tests run here, so the window is open.
        m_runtime = RenderWindow.Load("Assets/Boxes.scene");
    }

    [DisplayFact]
    public void ObjectsLandWhereTheLeftHandedProjectionPutsThem()
    {
        using PngImage png = m_window.Capture("boxes");

        AssertNear(s_sky, png.Mean(RenderWindow.Width / 2, 5, 2), 1f);
        AssertNear(s_lamp, At(png, new Vector3(2.5f, 0f, -0.5f)), 1f);          // unlit: its colour exactly
        var red = At(png, new Vector3(-2.5f, 0f, -0.75f));
        // Lit faces change with the light, so only the dominance of one channel is checked, not an
        // exact colour.
        Assert.True(red.R > 2 * red.G && red.R > 2 * red.B, $"red box front {red}");
        var green = At(png, new Vector3(-0.6f, 0.2f, 1.2f));
        Assert.True(green.G > 2 * green.R && green.G > 2 * green.B, $"green box {green}");
        // The glass's lower corner hangs over the floor: blue, with the grey floor showing through.
        var glass = At(png, new Vector3(1.4f, -0.4f, -1.2f));
        Assert.True(glass.B > glass.R + 40 && glass.B > glass.G + 40 && glass.R > 40, $"glass over floor {glass}");
        // The floor and the two lit boxes share one draw; the unlit lamp and the glass have their own.
        Assert.Equal(3, m_window.Scene.DrawCount);
    }

    [DisplayTheory]
    [InlineData(0f, 0f, -20f)]     // behind the camera
    [InlineData(0f, 0f, 200f)]     // past the far plane
    [InlineData(-40f, 0f, 2f)]     // far off to the left
    public void WhatTheCameraCanNotSeeIsNotDrawn(float x, float y, float z)
    {
        // This picture is taken only to fill the triangle counter, and is disposed at once.
        using (m_window.Capture("all")) { }
        int all = m_window.Scene.TriangleCount;
        GameObject red = GameObject.Find("Red")!;
        red.transform.position = new Vector3(x, y, z);
        using PngImage png = m_window.Capture("culled");

        // The difference must be exactly the red box's triangles, which also shows that nothing
        // else was dropped with it.
        Assert.Equal(all - red.GetComponent<MeshFilter>()!.mesh!.triangles.Length / 3, m_window.Scene.TriangleCount);
    }

    [DisplayFact]
    public void AMeshIsUploadedOnceAndAgainOnlyWhenItChanges()
    {
        MeshFilter filter = GameObject.Find("Lamp")!.GetComponent<MeshFilter>()!;
        // The lamp gets a mesh of its own, so recolouring it below cannot touch another object
        // that shares the original.
        filter.mesh = filter.mesh!.Copy();

        using (m_window.Capture("upload-1")) { }
        int uploads = m_window.Scene.Meshes.UploadCount;
        using (m_window.Capture("upload-2")) { }
        // The first capture uploads the copied mesh. The second finds it unchanged, so the count
        // must stay still.
        Assert.Equal(uploads, m_window.Scene.Meshes.UploadCount);

        filter.mesh.colors = Enumerable.Repeat(new Color32(0, 0, 255), filter.mesh.vertexCount).ToArray();
        using PngImage png = m_window.Capture("upload-3");

        Assert.Equal(uploads + 1, m_window.Scene.Meshes.UploadCount);
        // Blue (0, 0, 255) times the lamp's (255, 208, 32) leaves (0, 0, 32), as the shader
        // multiplies channels in the range 0 to 1.
        AssertNear((0, 0, 32), At(png, new Vector3(2.5f, 0f, -0.5f)), 1f);  // vertex colour x material colour
    }

    [DisplayFact]
    public void ExponentialSquaredFogFadesWithDistanceAndFillsTheBackground()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogDensity = 0.05f;
        RenderSettings.fogColor = new Engine.Color(0.2f, 0.4f, 0.6f);

        using PngImage png = m_window.Capture("fog");

        // The fog colour in bytes: 0.2, 0.4 and 0.6 times 255 are 51, 102 and 153. The sky's own
        // colour must be gone.
        AssertNear((51, 102, 153), png.Mean(RenderWindow.Width / 2, 5, 2), 1f);
        var point = new Vector3(2.5f, 0f, -0.5f);
        float d = 0.05f * Vector3.Distance(point, Camera.main!.transform.position);
        // The share of the surface still seen through the fog. At distance 10, d is 0.5 and the
        // share exp(-0.25) is about 0.78, so the lamp's red would be 51 + 204 * 0.78, about 210.
        float clear = MathF.Exp(-d * d);
        (float R, float G, float B) expected = (51 + (s_lamp.R - 51) * clear, 102 + (s_lamp.G - 102) * clear, 153 + (s_lamp.B - 153) * clear);
        AssertNear(expected, At(png, point), 3f);
    }

    [DisplayFact]
    public void LinearFogHidesWhatLiesWhollyInItAndAGlowShowsThroughFurtherThanAPlainSurface()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        // With the start at 0, the fogged share is simply the distance divided by 16.
        RenderSettings.fogStartDistance = 0f;
        RenderSettings.fogEndDistance = 16f;
        RenderSettings.fogColor = new Engine.Color(0.8f, 0.9f, 1f);
        (float R, float G, float B) fog = (204, 229.5f, 255);
        // The lamp's twin where the red box stood, glowing its colour instead of being it.
        MeshRenderer lamp = GameObject.Find("Lamp")!.GetComponent<MeshRenderer>()!;
        var glow = new GameObject("Glow");
        glow.transform.position = new Vector3(-2.5f, 0f, 0f);
        glow.AddComponent<MeshFilter>().mesh = lamp.sharedMesh;
        glow.AddComponent<MeshRenderer>().material = new Engine.Material(Engine.Color.black, lamp.material.color, unlit: true);
        GameObject.Find("Red")!.transform.position = new Vector3(-2.5f, 0f, 20f);   // 28 away: wholly in the fog
        m_runtime.Step(1f / 60f);

        using PngImage png = m_window.Capture("linear-fog");

        Assert.Equal(16f, SceneRenderer.FogHidesBeyond());
        // The moved red box is left out by name and the new glow is counted, so equality means
        // that only the wholly fogged box was skipped.
        int nearer = Renderers.Active.Where(r => r.name != "Red").Sum(r => r.sharedMesh!.triangles.Length / 3);
        Assert.Equal(nearer, m_window.Scene.TriangleCount);
        // The red box's near face would be at z = 19.25. Its pixel has to be pure fog, so skipping
        // the box changes nothing visible.
        AssertNear(fog, At(png, new Vector3(-2.5f, 0f, 19.25f)), 1f);
        var lampFace = new Vector3(2.5f, 0f, -0.5f);
        float fogged = Vector3.Distance(lampFace, Camera.main!.transform.position) / 16f;
        AssertNear(Mix(s_lamp, fog, fogged), At(png, lampFace), 3f);
        // The fogged share lies between 0 and 1, so an exponent above 1 makes it smaller: with an
        // exponent of 2, 0.5 would become 0.25. The glow therefore keeps more of its colour than
        // the lamp at the same distance.
        float glowFogged = MathF.Pow(fogged, 1f + LitShader.GlowThroughFog);
        // The lamp's distance is used for the glow as well, which holds while the two faces, at x
        // = 2.5 and -2.5, are equally far from the camera.
        AssertNear(Mix(s_lamp, fog, glowFogged), At(png, new Vector3(-2.5f, 0f, -0.5f)), 3f);
    }

    /// <summary>
    /// Moves from a to b by t without clamping: t = 0 gives a, t = 1 gives b.
    /// </summary>
    private static (float R, float G, float B) Mix((int R, int G, int B) a, (float R, float G, float B) b, float t) =>
        (a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    [DisplayFact]
    public void FlushingBetweenDrawsLeavesThePictureAsItIs()
    {
        // A threshold of one triangle means that any draw is enough to reach it.
        using var flushing = new SceneRenderer(flushAfterTriangles: 1);

        using PngImage plain = m_window.Capture("flush-off");
        using PngImage flushed = m_window.Capture("flush-on", scene: flushing);

        Assert.Equal(1, flushing.FlushCount);     // after the first of the two opaque draws (the batch, the lamp)
        // Every third pixel in both directions is compared, and for exact equality, since a flush
        // may change when work is submitted but not its result.
        for (int y = 0; y < plain.Height; y += 3)
        {
            for (int x = 0; x < plain.Width; x += 3)
                Assert.True(plain[x, y].Equals(flushed[x, y]), $"({x}, {y}): {plain[x, y]} without flushes, {flushed[x, y]} with");
        }
    }

    [DisplayFact]
    public void ASteadyFrameWithBlendedSurfacesAllocatesNothing()
    {
        // Two panes, so the back-to-front sort really runs.
        MeshRenderer glass = GameObject.Find("Glass")!.GetComponent<MeshRenderer>()!;
        var pane = new GameObject("Second Glass");
        pane.transform.position = new Vector3(-1.2f, 0.4f, 0.5f);
        pane.AddComponent<MeshFilter>().mesh = glass.sharedMesh;
        pane.AddComponent<MeshRenderer>().material = glass.material.Copy();
        m_runtime.Step(1f / 60f);

        long allocated = 0;
        for (int frame = 0; frame < 4; frame++)
        {
            // The frame is opened and closed by hand because Capture returns an image, which would
            // itself allocate.
            Raylib_cs.Raylib.BeginDrawing();
            long before = GC.GetAllocatedBytesForCurrentThread();
            m_window.Scene.Draw(RenderWindow.Width, RenderWindow.Height);
            // The first two frames may fill caches and grow lists, so only the last two count. The
            // span covers Draw alone, without BeginDrawing and EndDrawing.
            if (frame >= 2)
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib_cs.Raylib.EndDrawing();
        }

        Assert.Equal(4, m_window.Scene.DrawCount);  // the batch, the lamp and both panes
        Assert.Equal(0, allocated);
    }

    public void Dispose()
    {
        m_runtime.Dispose();
        RenderSettings.Reset();
    }

    /// The mean colour around the pixel a world point projects to, by our own left-handed projection.
    internal static (float R, float G, float B) At(PngImage png, Vector3 world)
    {
        // The point must lie in front of the camera. The divisions by p.Z below would mirror a
        // point behind it and fail for one at depth zero.
        Camera camera = Camera.main!;
        Matrix4x4 view = LeftHandedView.ViewMatrix(camera.transform.position, camera.transform.rotation);
        Vector3 p = Vector3.Transform(world, view);
        // The field of view is the full vertical angle in degrees, so dividing by 360 and not 180
        // gives half of it in radians: 60 degrees becomes tan 30°, about 0.577.
        float tanY = MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        float aspect = (float)png.Width / png.Height;
        // Maps -1..1 across the view to 0..Width, so a point straight ahead lands at Width / 2.
        float x = (p.X / (p.Z * tanY * aspect) + 1f) * 0.5f * png.Width;
        // Image rows count downwards, so y is flipped: the top of the view, at 1, becomes row 0.
        float y = (1f - p.Y / (p.Z * tanY)) * 0.5f * png.Height;
        return png.Mean((int)x, (int)y, 1);
    }

    /// <summary>
    /// The tolerance applies to each channel separately, in steps of 0 to 255, and a difference
    /// equal to it still passes.
    /// </summary>
    internal static void AssertNear((float R, float G, float B) expected, (float R, float G, float B) actual, float tolerance) =>
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance, $"expected {expected}, got {actual}");
}
