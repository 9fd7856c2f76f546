/*
 * Checks how prefab JSON becomes particle and trail components, and what is reported when a value
 * is wrong. Each test writes its JSON to the same asset path and then goes through
 * Runtime.Content: the success case instantiates the prefab and reads the components back, while
 * the failure cases only load it and expect a ContentException. Messages are compared whole, so
 * the file name, the JSON path and the wording are all fixed by these tests.
 */
namespace Engine.Tests.Effects;

public sealed class EffectsContentTests : EngineTest
{
    private const string File = "Assets/Fx.prefab";

    [Fact]
    public void APrefabSetsEveryParticleAndTrailField()
    {
        // Most values here are chosen to be easy to tell apart, so a field that is skipped or read
        // into the wrong member shows up below. The shorthands are mixed on purpose: a lone number
        // beside [min, max] pairs, hex strings beside number arrays, and a single colour where a
        // list of keys is also accepted.
        WriteAsset(File, """
            { "name": "Steam",
              "components": [ { "type": "ParticleSystem", "duration": 2, "looping": false, "startDelay": 0.25,
                  "rateOverTime": 30, "bursts": [[0, 10], [0.5, 4]], "maxParticles": 64,
                  "startLifetime": [0.5, 1.2], "startSpeed": 2, "startSize": [0.1, 0.3],
                  "startColor": ["#ffffff", [1, 0.5, 0, 0.8]], "gravityModifier": -0.1,
                  "shape": "Sphere", "shapeRadius": 0.2, "shapeAngle": 15,
                  "colorOverLifetime": [["#ffffffff", 0], ["#ffffff00", 1]], "sizeOverLifetime": [[0.5, 0], [1.5, 1]],
                  "simulationSpace": "World", "randomSeed": 9, "transparent": true, "unlit": false, "alphaMask": "SoftRound" } ],
              "children": [ { "name": "Trail", "components": [ { "type": "TrailRenderer", "time": 0.3,
                  "minVertexDistance": 0.05, "startWidth": 0.2, "widthCurve": [[0.2, 0], [0, 1]],
                  "colorGradient": "#dff4ffaa", "emitting": false, "maxPoints": 32 } ] },
                { "name": "Gems", "components": [ { "type": "ParticleSystem", "renderMode": "Mesh", "particleMesh": { "gem": 0.5 },
                  "angularSpeed": [90, 360], "startColor": { "oneOf": ["#2ec4b6", [1, 0, 0.4]] } } ] } ] }
            """);

        // No frame is stepped after this, so everything asserted below must hold as soon as
        // Instantiate returns.
        GameObject steam = Runtime.Content.Instantiate(File);

        ParticleSystem p = steam.GetComponent<ParticleSystem>()!;
        Assert.Equal((2f, false, 30f, 64, -0.1f, 9), (p.duration, p.looping, p.rateOverTime, p.maxParticles, p.gravityModifier, p.randomSeed));
        Assert.Equal(new[] { new ParticleBurst(0f, 10), new ParticleBurst(0.5f, 4) }, p.bursts);
        // startSpeed was written as the lone number 2 and must equal a FloatRange built from one
        // value.
        Assert.Equal((new FloatRange(0.5f, 1.2f), new FloatRange(2f), new FloatRange(0.1f, 0.3f)), (p.startLifetime, p.startSpeed, p.startSize));
        Assert.Equal(new ColorRange(Color.white, new Color(1f, 0.5f, 0f, 0.8f)), p.startColor);
        Assert.Equal((ParticleShape.Sphere, 0.2f, 15f, ParticleSimulationSpace.World), (p.shape, p.shapeRadius, p.shapeAngle, p.simulationSpace));
        // Alpha runs from 1 at time 0 to 0 at time 1, so halfway it is 0.5. The size curve on the
        // next line runs from 0.5 to 1.5 and gives 1 there. Both are compared to three decimals.
        Assert.Equal(0.5f, p.colorOverLifetime!.Evaluate(0.5f).a, 3);
        Assert.Equal(1f, p.sizeOverLifetime!.Evaluate(0.5f), 3);
        // The system has a start delay of 0.25 and no time has passed, so waiting out the delay
        // already counts as emitting.
        Assert.True(p.isEmitting);
        // The transparent, unlit and alphaMask members sit on the particle system in the JSON but
        // take effect on the material of the MeshRenderer beside it.
        Assert.False(steam.GetComponent<MeshRenderer>()!.material.unlit);
        Assert.Equal(AlphaMask.SoftRound, steam.GetComponent<MeshRenderer>()!.material.alphaMask);

        ParticleSystem gems = steam.transform.Find("Gems")!.GetComponent<ParticleSystem>()!;
        Assert.Equal((ParticleRenderMode.Mesh, new FloatRange(90f, 360f)), (gems.renderMode, gems.angularSpeed));
        // The arrays are compared element by element, so the loaded gem may be a different Mesh
        // object as long as its shape is the same.
        Assert.Equal(PrimitiveMesh.Gem(0.5f).vertices, gems.particleMesh!.vertices);
        Assert.Equal(new ColorRange(new[] { Color.FromHex("#2ec4b6"), new Color(1f, 0f, 0.4f) }), gems.startColor);

        TrailRenderer t = steam.transform.Find("Trail")!.GetComponent<TrailRenderer>()!;
        Assert.Equal((0.3f, 0.05f, 0.2f, false, 32), (t.time, t.minVertexDistance, t.startWidth, t.emitting, t.maxPoints));
        // The width curve falls from 0.2 to 0 over the trail, which gives 0.1 at the middle.
        Assert.Equal(0.1f, t.widthCurve!.Evaluate(0.5f), 3);
        // A gradient given as one colour must be that colour at whatever time it is asked for; 0.7
        // is simply a time away from both ends.
        Assert.Equal(Color.FromHex("#dff4ffaa"), t.colorGradient!.Evaluate(0.7f));
        // The trail's mesh has its vertices even though emitting is false and no point has been
        // laid.
        Assert.Equal(66, t.mesh!.vertexCount);
    }

    /// <summary>
    /// Each row pairs a JSON member, spliced into a ParticleSystem component, with the message
    /// expected after "$.components[0].". Indexes in the path go as deep as the fault can be
    /// pinned: a bad second number gives startSize[1], while an array of the wrong length is
    /// reported on startSize itself.
    /// </summary>
    public static TheoryData<string, string> BrokenValues => new()
    {
        { "\"startSize\": \"big\"", "startSize: expects a number or [min, max], got \"big\"" },
        { "\"startSize\": [1, \"x\"]", "startSize[1]: expects a number, got \"x\"" },
        { "\"startSize\": [1, 2, 3]", "startSize: expects a number or [min, max], got an array of 3" },
        { "\"startColor\": [\"#fff\", \"#000000\"]", "startColor[0]: expects a colour \"#rrggbb\" or \"#rrggbbaa\", got \"#fff\"" },
        { "\"colorOverLifetime\": [[\"#ffffff\", 0.5], [\"#000000\", 0.25]]",
            "colorOverLifetime: key 1 at time 0.25 comes before key 0 at 0.5; times must ascend" },
        { "\"colorOverLifetime\": [[\"#ffffff\"]]", "colorOverLifetime[0]: expects [colour, time], got an array of 1" },
        { "\"colorOverLifetime\": []", "colorOverLifetime: at least one key is needed" },
        { "\"colorOverLifetime\": [[\"#ffffff\", \"start\"]]", "colorOverLifetime[0][1]: expects a number, got \"start\"" },
        { "\"sizeOverLifetime\": [[1, 1.5]]", "sizeOverLifetime: key 0 is at time 1.5; times run from 0 to 1" },
        { "\"sizeOverLifetime\": { \"a\": 1 }", "sizeOverLifetime: expects a number or [[value, time], ...], got an object" },
        { "\"bursts\": [[0.5]]", "bursts[0]: expects [time, count], got an array of 1" },
        { "\"bursts\": [[-1, 3]]", "bursts[0][0]: a burst comes at zero or more seconds, got -1" },
        { "\"bursts\": [[0, 2.5]]", "bursts[0][1]: expects a whole number of particles, zero or more, got 2.5" },
        { "\"shape\": \"Box\"", "shape: expects one of Point, Sphere, Cone, got \"Box\"" },
        { "\"startColor\": { \"oneOf\": [] }", "startColor.oneOf: expects one colour or more, got an array of 0" },
        { "\"startColor\": { \"anyOf\": [\"#ffffff\"] }", "startColor: expects { \"oneOf\": [colour, ...] }, got a member 'anyOf'" },
        { "\"startColor\": { \"oneOf\": [\"#ffffff\", \"pink\"] }", "startColor.oneOf[1]: expects a colour \"#rrggbb\" or \"#rrggbbaa\", got \"pink\"" },
        { "\"renderMode\": \"Sprite\"", "renderMode: expects one of Billboard, Mesh, got \"Sprite\"" },
        { "\"emission\": 3", "emission: unknown member 'emission' on 'ParticleSystem'" },
    };

    [Theory]
    [MemberData(nameof(BrokenValues))]
    public void BadValuesNameTheFileAndTheJsonPath(string member, string expected)
    {
        // With two dollar signs only doubled braces interpolate, so the single braces stay literal
        // JSON.
        WriteAsset(File, $$"""{ "components": [ { "type": "ParticleSystem", {{member}} } ] }""");
        // Loading alone must throw: bad values are found before anything is instantiated.
        var e = Assert.Throws<ContentException>(() => Runtime.Content.LoadPrefab(File));
        Assert.Equal($"{File}: $.components[0].{expected}", e.Message);
    }

    /// <summary>
    /// The same key-time rule, 0 to 1, must be enforced when the gradient belongs to a
    /// TrailRenderer.
    /// </summary>
    [Fact]
    public void ATrailsBadGradientIsAnErrorToo()
    {
        WriteAsset(File, """{ "components": [ { "type": "TrailRenderer", "colorGradient": [["#ffffff", 2]] } ] }""");
        var e = Assert.Throws<ContentException>(() => Runtime.Content.LoadPrefab(File));
        Assert.Equal($"{File}: $.components[0].colorGradient: key 0 is at time 2; times run from 0 to 1", e.Message);
    }
}
