using System.Numerics;
using Engine;

namespace Brisquel.Desktop.Tests;

/// A white quad with the soft round mask in front of the Boxes fixture, as the steam's puffs are drawn: the renderer
/// must hand the quad its uv and the mask, so it shows a round soft puff whose corners let the scene through.
[Collection(RenderWindowCollection.Name)]
public sealed class SoftRoundRenderTests : IDisposable
{
    private readonly RenderWindow m_window;
    private readonly Runtime m_runtime;

    public SoftRoundRenderTests(RenderWindow window)
    {
        m_window = window;
        RenderSettings.Reset();
        m_runtime = RenderWindow.Load("Assets/Boxes.scene");
    }

    [DisplayTheory]
    [InlineData(AlphaMask.SoftRound)]
    [InlineData(AlphaMask.None)]
    public void AMaskedQuadIsARoundPuffWithClearCorners(AlphaMask mask)
    {
        using PngImage bare = m_window.Capture("puff-bare");
        Transform quad = Quad(mask);
        m_runtime.Step(1f / 60f);

        using PngImage drawn = m_window.Capture("puff-" + mask);

        var centre = SceneRendererTests.At(drawn, OnQuad(quad, 0.5f, 0.5f));
        Assert.True(centre.R > 240f && centre.G > 240f && centre.B > 240f, $"the middle of the puff is white, got {centre}");
        foreach ((float u, float v) in new[] { (0.06f, 0.06f), (0.94f, 0.94f), (0.06f, 0.94f) })
        {
            Vector3 corner = OnQuad(quad, u, v);
            var seen = SceneRendererTests.At(drawn, corner);
            if (mask == AlphaMask.None)
                Assert.True(seen.R > 240f && seen.B > 240f, $"an unmasked quad is white to its corner ({u}, {v}), got {seen}");
            else
                SceneRendererTests.AssertNear(SceneRendererTests.At(bare, corner), seen, 3f);
        }
    }

    public void Dispose()
    {
        m_runtime.Dispose();
        RenderSettings.Reset();
    }

    /// Two units square, facing the camera above the boxes, so sky shows through its clear corners.
    private static Transform Quad(AlphaMask mask)
    {
        var obj = new GameObject("Puff");
        obj.transform.position = new Vector3(0f, 2.2f, -4f);
        obj.transform.eulerAngles = new Vector3(-80f, 0f, 0f);
        obj.AddComponent<MeshFilter>().mesh = PrimitiveMesh.Plane(2f, 2f);
        obj.AddComponent<MeshRenderer>().material = new Engine.Material(Engine.Color.white, Engine.Color.black, transparent: true, unlit: true)
        {
            alphaMask = mask,
        };
        return obj.transform;
    }

    /// The world point at (u, v) of the quad's uv square.
    private static Vector3 OnQuad(Transform quad, float u, float v) => quad.TransformPoint(new Vector3((u - 0.5f) * 2f, 0f, (v - 0.5f) * 2f));
}
