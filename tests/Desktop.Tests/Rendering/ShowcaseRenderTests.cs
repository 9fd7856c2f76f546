using System.Numerics;
using Engine;

namespace Brisquel.Desktop.Tests;

/// The shipped example through the viewer and the host's renderer: the course's top face carries the light and
/// the fog exactly as the shader's formula says, and the sky is the fog colour.
[Collection(RenderWindowCollection.Name)]
public class ShowcaseRenderTests
{
    private readonly RenderWindow m_window;

    public ShowcaseRenderTests(RenderWindow window)
    {
        m_window = window;
    }

    [DisplayFact]
    public void TheShowcaseIsLitAndFogged()
    {
        string asset = Path.Combine(SceneViewerTests.Content, "Examples", "Showcase.scene");
        using var viewer = new SceneViewer(ViewerTarget.Resolve(asset, "/"), Path.GetTempPath());
        using PngImage png = m_window.Capture("showcase");

        SceneLook look = GameObject.Find("Look")!.GetComponent<SceneLook>()!;
        Vector3 fog = Rgb(look.fogColor);
        SceneRendererTests.AssertNear(Bytes(fog), png.Mean(RenderWindow.Width / 2, 4, 2), 1f);

        // The sand face's top, between two stripes, facing straight up.
        var point = new Vector3(0.8f, 0f, 2f);
        Light sun = GameObject.Find("Sun")!.GetComponent<Light>()!;
        float ndl = MathF.Max(Vector3.Dot(Vector3.UnitY, -sun.transform.forward), 0f);
        Vector3 lit = Rgb(Engine.Color.FromHex("#f2d6a2")) * (Rgb(look.ambientLight) + Rgb(sun.color) * sun.intensity * ndl);
        float fd = look.fogDensity * Vector3.Distance(point, Camera.main!.transform.position);
        Vector3 expected = Vector3.Clamp(Vector3.Lerp(fog, lit, MathF.Exp(-fd * fd)), Vector3.Zero, Vector3.One);
        SceneRendererTests.AssertNear(Bytes(expected), SceneRendererTests.At(png, point), 3f);
        Assert.True(m_window.Scene.DrawCount <= 80, $"{m_window.Scene.DrawCount} draws");
        Assert.True(png.DistinctColours() > 200, "the example shows shaded shapes, not flat colour");
    }

    private static Vector3 Rgb(Engine.Color c) => new(c.r, c.g, c.b);

    private static (float R, float G, float B) Bytes(Vector3 c) => (c.X * 255f, c.Y * 255f, c.Z * 255f);
}
