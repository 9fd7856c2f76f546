/*
 * Feeds malformed prefabs and scenes to the content loader and compares the error it throws. Each
 * table pairs the JSON with the text expected after the file name: a path from the root $ to the
 * faulty value, then the problem. The theories write the JSON to an asset, load it and compare
 * whole messages, so rewording an error in the loader means editing the rows here. The remaining
 * cases cover nested files, JSON that does not parse and a rotation that is valid though its
 * square is too large.
 */
namespace Engine.Tests.Content;

public sealed class ContentErrorTests : EngineTest
{
    /// <summary>
    /// The last row of BrokenPrefabs refers to this path as its own child, so the two have to
    /// change together.
    /// </summary>
    private const string File = "Assets/Bad.prefab";

    /// <summary>
    /// Some rows guard against a near miss being accepted. Field names match by case, so m_Gain is
    /// refused where the field is m_gain. An enum value has to be a name, so the string "1" fails
    /// although it could be read as a number. Of two siblings called A the path takes the first, so
    /// Bad/A/Deep fails even though the second A has a Deep. References, text assets and nested
    /// prefabs are resolved during the load as well, so a missing one is reported there too.
    /// </summary>
    public static TheoryData<string, string> BrokenPrefabs => new()
    {
        { """{ "name": "A", "positon": [0, 0, 0] }""", "$.positon: unknown member 'positon' on an object" },
        { """{ "name": "A", "name": "B" }""", "$.name: member 'name' appears twice" },
        { """[ ]""", "$: an object is a JSON object, got an array of 0" },
        { """{ "position": [0, 1] }""", "$.position: expects 3 numbers, got an array of 2" },
        { """{ "position": [0, "x", 1] }""", "$.position[1]: expects a number, got \"x\"" },
        { """{ "active": 1 }""", "$.active: expects true or false, got 1" },
        { """{ "layer": 40 }""", "$.layer: a layer is 0 to 31, got 40" },
        { """{ "children": { } }""", "$.children: expects an array of objects, got an object" },
        { """{ "components": [ { "speed": 1 } ] }""", "$.components[0]: a component needs a \"type\" string" },
        { """{ "components": [ { "type": "Nope" } ] }""", "$.components[0].type: unknown component type 'Nope'" },
        { """{ "components": [ { "type": "Transform" } ] }""", "$.components[0].type: the Transform is set by position, euler and scale" },
        { """{ "children": [ {}, { "components": [ { "type": "Probe" }, { "type": "Everything", "m_Speed": 1 } ] } ] }""",
            "$.children[1].components[1].m_Speed: unknown member 'm_Speed' on 'Everything'" },
        { """{ "components": [ { "type": "Everything", "m_private": 1 } ] }""", "$.components[0].m_private: unknown member 'm_private' on 'Everything'" },
        { """{ "components": [ { "type": "TunedProbe", "m_Gain": 2 } ] }""", "$.components[0].m_Gain: unknown member 'm_Gain' on 'TunedProbe'" },
        { """{ "components": [ { "type": "Everything", "count": 1.5 } ] }""", "$.components[0].count: expects an integer, got 1.5" },
        { """{ "components": [ { "type": "Everything", "speed": "fast" } ] }""", "$.components[0].speed: expects a number, got \"fast\"" },
        { """{ "components": [ { "type": "Everything", "mood": "Sleepy" } ] }""", "$.components[0].mood: expects one of Calm, Angry, got \"Sleepy\"" },
        { """{ "components": [ { "type": "Everything", "mood": "1" } ] }""", "$.components[0].mood: expects one of Calm, Angry, got \"1\"" },
        { """{ "components": [ { "type": "Everything", "ints": [1, true] } ] }""", "$.components[0].ints[1]: expects an integer, got true" },
        { """{ "components": [ { "type": "Everything", "settings": { "cnt": 1 } } ] }""",
            "$.components[0].settings.cnt: unknown member 'cnt' on 'Settings'" },
        { """{ "components": [ { "type": "Everything", "dictionary": {} } ] }""",
            "$.components[0].dictionary: a field of type 'Dictionary<string, int>' cannot be set from content" },
        { """{ "name": "Bad", "components": [ { "type": "Everything", "other": "Bad/Missing" } ] }""",
            "$.components[0].other: 'Bad' has no child 'Missing' (path 'Bad/Missing')" },
        { """{ "name": "Bad", "components": [ { "type": "Everything", "other": "Elsewhere" } ] }""",
            "$.components[0].other: no object 'Elsewhere' at the top of the file for path 'Elsewhere'" },
        { """{ "name": "Bad", "children": [ { "name": "A" }, { "name": "A", "children": [ { "name": "Deep" } ] } ], "components": [ { "type": "Everything", "other": "Bad/A/Deep" } ] }""",
            "$.components[0].other: 'Bad/A' has no child 'Deep' (path 'Bad/A/Deep')" },
        { """{ "name": "Bad", "components": [ { "type": "Everything", "probe": "Bad" } ] }""", "$.components[0].probe: 'Bad' has no component 'Probe'" },
        { """{ "components": [ { "type": "Everything", "other": 3 } ] }""",
            "$.components[0].other: expects a path like \"Root/Child\" to an object of this file, got 3" },
        { """{ "components": [ { "type": "Everything", "text": "Assets/None.txt" } ] }""", "$.components[0].text: text asset 'Assets/None.txt' not found" },
        { """{ "components": [ { "type": "Everything", "text": "../secret.txt" } ] }""",
            "$.components[0].text: '../secret.txt': an asset path starts with 'Assets/'" },
        { """{ "children": [ { "prefab": "Assets/Missing.prefab" } ] }""", "$.children[0].prefab: prefab 'Assets/Missing.prefab' not found" },
        { """{ "children": [ { "prefab": "Assets/Bad.prefab" } ] }""", "$.children[0].prefab: prefab 'Assets/Bad.prefab' contains itself" },
    };

    [Theory]
    [MemberData(nameof(BrokenPrefabs))]
    public void BrokenPrefabsNameTheFileAndTheJsonPath(string json, string expected)
    {
        WriteAsset(File, json);
        // LoadPrefab alone has to throw: the fault is found while the template is built, before
        // any object is instantiated.
        var e = Assert.Throws<ContentException>(() => Runtime.Content.LoadPrefab(File));
        Assert.Equal($"{File}: {expected}", e.Message);
    }

    /// Numbers JSON can write but a transform or a field cannot hold: beyond float's or double's range, which
    /// would read as infinities, and a rotation of no length, which would normalise to NaN.
    public static TheoryData<string, string> OutOfRangeNumbers => new()
    {
        { """{ "position": [0, 1e39, 0] }""", "$.position[1]: 1e39 is out of range for a float" },
        { """{ "euler": [-1e39, 0, 0] }""", "$.euler[0]: -1e39 is out of range for a float" },
        { """{ "scale": [1, 1, 1e400] }""", "$.scale[2]: 1e400 is out of range for a float" },
        { """{ "children": [ { "position": [0, 0, 3.5e38] } ] }""", "$.children[0].position[2]: 3.5e38 is out of range for a float" },
        { """{ "components": [ { "type": "Everything", "speed": 1e39 } ] }""", "$.components[0].speed: 1e39 is out of range for a float" },
        { """{ "components": [ { "type": "Everything", "precise": -1e400 } ] }""", "$.components[0].precise: -1e400 is out of range for a double" },
        { """{ "components": [ { "type": "Everything", "v2": [1e39, 0] } ] }""", "$.components[0].v2[0]: 1e39 is out of range for a float" },
        { """{ "components": [ { "type": "Everything", "v3": [0, 0, 1e39] } ] }""", "$.components[0].v3[2]: 1e39 is out of range for a float" },
        { """{ "components": [ { "type": "Everything", "points": [[0, 0, 0], [0, -1e39, 0]] } ] }""",
            "$.components[0].points[1][1]: -1e39 is out of range for a float" },
        { """{ "components": [ { "type": "Everything", "v4": [0, 0, 0, 1e39] } ] }""", "$.components[0].v4[3]: 1e39 is out of range for a float" },
        { """{ "components": [ { "type": "Everything", "q": [0, 1e39, 0, 1] } ] }""", "$.components[0].q[1]: 1e39 is out of range for a float" },
        { """{ "components": [ { "type": "Everything", "q": [0, 0, 0, 0] } ] }""",
            "$.components[0].q: expects a rotation x, y, z, w of non-zero length, got [0, 0, 0, 0]" },
        { """{ "components": [ { "type": "MeshFilter", "mesh": { "box": [1, 1e39, 1] } } ] }""",
            "$.components[0].mesh.box[1]: 1e39 is out of range for a float" },
        { """{ "components": [ { "type": "MeshRenderer", "color": [1, 1e39, 1] } ] }""",
            "$.components[0].color[1]: 1e39 is out of range for a float" },
    };

    /// <summary>
    /// The limits follow the field's type: 3.5e38 is just past float's maximum of about 3.4e38,
    /// while -1e400 is past double's of about 1.8e308. The message repeats the number as the file
    /// spells it, and for a rotation of zero length it names the whole array instead of one
    /// element.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRangeNumbers))]
    public void NumbersOutOfRangeNameTheFileAndTheJsonPath(string json, string expected)
    {
        WriteAsset(File, json);
        var e = Assert.Throws<ContentException>(() => Runtime.Content.LoadPrefab(File));
        Assert.Equal($"{File}: {expected}", e.Message);
    }

    [Fact]
    public void AQuaternionIsNormalisedEvenWhenItsSquareWouldOverflow()
    {
        // 3e37 fits a float, but its square, 9e74, does not; a length computed in floats would be
        // infinite and the components would come out as 0. The true length is 3e37 * sqrt(2),
        // which leaves 1 / sqrt(2) = sqrt(0.5) for both y and w.
        WriteAsset(File, """{ "components": [ { "type": "Everything", "q": [0, 3e37, 0, 3e37] } ] }""");
        var q = Runtime.Content.Instantiate(File).GetComponent<Everything>()!.q;
        Assert.Equal(new System.Numerics.Quaternion(0f, MathF.Sqrt(0.5f), 0f, MathF.Sqrt(0.5f)), q);
    }

    [Fact]
    public void AMistakeInsideANestedPrefabNamesThatFile()
    {
        WriteAsset("Assets/Inner.prefab", """{ "layer": "x" }""");
        WriteAsset(File, """{ "children": [ { "prefab": "Assets/Inner.prefab" } ] }""");
        var e = Assert.Throws<ContentException>(() => Runtime.Content.LoadPrefab(File));
        // Both the file and the path are those of the inner prefab: $.layer counts from its root,
        // not from $.children[0] of the file that was asked for.
        Assert.Equal("Assets/Inner.prefab: $.layer: expects an integer, got \"x\"", e.Message);
    }

    [Fact]
    public void InvalidJsonNamesTheFileAndTheLine()
    {
        WriteAsset(File, "{ \"name\": \"A\",\n  \"layer\": }");
        var e = Assert.Throws<ContentException>(() => Runtime.Content.LoadPrefab(File));
        // Only the prefix and the line are compared, leaving the rest of the message free to vary.
        Assert.StartsWith($"{File}: ", e.Message);
        Assert.Contains("invalid JSON at line 2", e.Message);
    }

    /// <summary>
    /// A scene's root is an array, so paths begin with an object's index. In the second row both
    /// components are faulty and the first, which has no type, is the one reported; in the third
    /// the first component is sound and the index moves on to 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A" }""", "$: a scene is a JSON array of objects, got an object")]
    [InlineData("""[ { "name": "Launcher" }, { "components": [ {}, { "type": "Probe", "m_Speed": 2 } ] } ]""",
        "$[1].components[0]: a component needs a \"type\" string")]
    [InlineData("""[ { "components": [ { "type": "Probe" }, { "type": "Probe", "m_Speed": 2 } ] } ]""",
        "$[0].components[1].m_Speed: unknown member 'm_Speed' on 'Probe'")]
    public void BrokenScenesNameTheFileAndTheJsonPath(string json, string expected)
    {
        WriteAsset("Assets/Launcher/Launcher.scene", json);
        var e = Assert.Throws<ContentException>(() => Runtime.LoadScene("Assets/Launcher/Launcher.scene"));
        Assert.Equal($"Assets/Launcher/Launcher.scene: {expected}", e.Message);
    }
}
