/*
 * Checks that a SceneLook in a scene file writes its fog and ambient light to RenderSettings, and
 * that an invalid one throws without changing them. Those settings are static, so the test resets
 * them before it starts and again in a finally block, or a failure would leak into other tests.
 */
namespace Engine.Tests.Rendering;

public sealed class SceneLookTests : EngineTest
{
    [Fact]
    public void ContentSetsTheFogAmbientAndSkyWhenTheLookIsEnabled()
    {
        WriteAsset("Assets/Look.scene", """
            [ { "name": "Look", "components": [ { "type": "SceneLook", "fogMode": "Linear", "fogStartDistance": 5, "fogEndDistance": 50,
                "fogColor": "#9eccf2", "ambientLight": "#505a70", "backgroundColor": "#9eccf2" } ] } ]
            """);
        RenderSettings.Reset();
        try
        {
            Runtime.LoadScene("Assets/Look.scene");

            // The file never mentions "fog", yet true is expected here.
            Assert.Equal((true, FogMode.Linear, 5f, 50f), (RenderSettings.fog, RenderSettings.fogMode, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance));
            Assert.Equal((Color.FromHex("#9eccf2"), Color.FromHex("#505a70")), (RenderSettings.fogColor, RenderSettings.ambientLight));

            var bad = new GameObject("Bad").AddComponent<SceneLook>();
            bad.fogDensity = -1f;
            // Fog is on at this point, so turning it off in the bad look would reveal an Apply
            // that wrote some values before checking the density.
            bad.fog = false;
            var e = Assert.Throws<InvalidOperationException>(bad.Apply);
            Assert.True(RenderSettings.fog, "a bad look changes nothing");
            Assert.Equal("SceneLook on 'Bad': fog density must be zero or more, got -1.", e.Message);
        }
        finally
        {
            RenderSettings.Reset();
        }
    }
}
