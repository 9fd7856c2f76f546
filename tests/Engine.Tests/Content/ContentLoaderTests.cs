/*
 * Loads scenes and prefabs and checks the objects they produce: field values, references,
 * overrides on nested prefabs, and what a template shares between its instances. Content is
 * written into the runtime's folder with WriteAsset, read through Runtime.Content or LoadScene,
 * and then compared with the live components. Later cases cover the limits around that path: types
 * are registered per runtime, a broken scene leaves the loaded one alone, inactive objects put off
 * waking, and asset paths stay under the content root.
 */
using System.Numerics;

namespace Engine.Tests.Content;

public sealed class ContentLoaderTests : EngineTest
{
    /// <summary>
    /// The link is written with the prefab's own root name, Lock; it has to go on working when an
    /// instance is renamed.
    /// </summary>
    private const string LockPrefab = """
        { "name": "Lock", "layer": 3, "tag": "Prop",
          "components": [ { "type": "Probe", "value": 1, "link": "Lock/Shackle" } ],
          "children": [ { "name": "Shackle", "position": [0, 0.5, 0], "components": [ { "type": "Probe" } ] } ] }
        """;

    /// <summary>
    /// The first nested Lock is renamed, moved, switched off and given components and a child,
    /// while the second is left as the prefab has it, to show that overrides on one instance do not
    /// leak into the other. Door's own references go through the new name, Lock2.
    /// </summary>
    private const string DoorPrefab = """
        { "name": "Door", "position": [0, 0, 42], "euler": [0, 90, 0], "scale": [2, 2, 2],
          "components": [ { "type": "Everything", "otherTransform": "Door/Lock2/Shackle", "probe": "Door/Lock2" } ],
          "children": [
            { "prefab": "Assets/Props/Lock.prefab", "name": "Lock2", "position": [0, 1, 0], "active": false,
              "components": [ { "type": "Probe", "value": 5 }, { "type": "Everything", "count": 9 } ],
              "children": [ { "name": "Extra" } ] },
            { "prefab": "Assets/Props/Lock.prefab" } ] }
        """;

    [Fact]
    public void ASceneSetsEveryKindOfFieldAndReferencesAcrossRoots()
    {
        WriteAsset("Assets/Texts/Hello.txt", "hello");
        // First refers to Second, which comes later in the file, so a reference has to resolve to
        // an object that is declared after it. The value of big is beyond int's range, and q has
        // length 2, so it is normalised to the identity.
        WriteAsset("Assets/Scenes/All.scene", """
            [ { "name": "First", "components": [ {
                  "type": "Everything", "flag": true, "count": -3, "big": 9000000000, "speed": 1.5, "precise": 0.1,
                  "label": "hi", "mood": "Angry", "v2": [1, 2], "v3": [1, 2, 3], "v4": [1, 2, 3, 4], "q": [0, 0, 0, 2],
                  "ints": [4, 5], "points": [[1, 1, 1], [2, 2, 2]],
                  "settings": { "count": 2, "size": [3, 4], "tags": ["a", "b"], "anchor": "Second/Leaf" },
                  "many": [ { "count": 7 }, null ],
                  "other": "Second", "otherTransform": "Second/Leaf", "probe": "Second/Leaf",
                  "transforms": ["First", "Second/Leaf"], "text": "Assets/Texts/Hello.txt", "m_hidden": 2.5 } ] },
              { "name": "Second", "children": [ { "name": "Leaf", "components": [ { "type": "Probe", "enabled": false } ] } ] } ]
            """);

        Engine.Scene scene = Runtime.LoadScene("Assets/Scenes/All.scene");

        Assert.Equal(("All", "Assets/Scenes/All.scene", 2), (scene.name, scene.path, scene.rootCount));
        var roots = new List<GameObject>();
        scene.GetRootGameObjects(roots);
        var e = roots[0].GetComponent<Everything>()!;
        Transform leaf = roots[1].transform.GetChild(0);
        Assert.Equal((true, -3, 9000000000L, 1.5f, 0.1, "hi", Mood.Angry), (e.flag, e.count, e.big, e.speed, e.precise, e.label, e.mood));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (e.v2, e.v3, e.v4));
        Assert.Equal(Quaternion.Identity, e.q);
        Assert.Equal(new[] { 4, 5 }, e.ints);
        Assert.Equal(new[] { Vector3.One, new Vector3(2) }, e.points);
        Assert.Equal((2, new Vector2(3, 4)), (e.settings!.count, e.settings.size));
        Assert.Equal(new[] { "a", "b" }, e.settings.tags);
        Assert.Same(leaf, e.settings.anchor);
        Assert.Equal(7, e.many![0].count);
        Assert.Null(e.many[1]);
        Assert.Same(roots[1], e.other);
        Assert.Same(leaf, e.otherTransform);
        Assert.Same(leaf.GetComponent<Probe>(), e.probe);
        Assert.False(e.probe!.enabled);
        Assert.Equal(new[] { roots[0].transform, leaf }, e.transforms);
        Assert.Equal(("Hello", "hello"), (e.text!.name, e.text.text));
        Assert.Equal(2.5f, e.Hidden);
        // Awake already saw the speed and the reference to the other root, so the fields are
        // filled in before this component wakes.
        Assert.Equal((1.5f, roots[1]), (e.speedAtAwake, e.otherAtAwake));
    }

    /// A base class's private field is reached by its own name; the derived class's field of the same name hides it,
    /// for content and for copies alike.
    [Fact]
    public void ContentSetsABaseClassPrivateFieldAndCopiesKeepIt()
    {
        // The 4 goes to the derived class's m_level and the base field of that name stays 0, while
        // m_gain, which the derived class does not hide, is still reached in the base.
        WriteAsset("Assets/Tuned.prefab", """{ "components": [ { "type": "TunedProbe", "m_gain": 2.5, "m_level": 4 } ] }""");

        GameObject loaded = Runtime.Content.Instantiate("Assets/Tuned.prefab");
        GameObject copy = GameObject.Instantiate(loaded);

        foreach (GameObject made in new[] { loaded, copy })
        {
            var probe = made.GetComponent<TunedProbe>()!;
            Assert.Equal((2.5f, 4, 0), (probe.Gain, probe.Level, probe.BaseLevel));
        }
    }

    [Fact]
    public void NestedPrefabsTakeTheOverridesBesideThemAndKeepTheirOwnReferences()
    {
        WriteAsset("Assets/Props/Lock.prefab", LockPrefab);
        WriteAsset("Assets/Props/Door.prefab", DoorPrefab);
        var parent = new GameObject("Parent").transform;
        // Content positions are local: the door's (0, 0, 42) under a parent at height 100 gives a
        // world position of (0, 100, 42).
        parent.position = new Vector3(0, 100, 0);

        GameObject door = Runtime.Content.Instantiate("Assets/Props/Door.prefab", parent);

        Assert.Same(parent, door.transform.parent);
        Assert.Equal(new Vector3(0, 100, 42), door.transform.position);
        Assert.Equal(new Vector3(2, 2, 2), door.transform.localScale);
        Transform lock2 = door.transform.GetChild(0);
        Transform plain = door.transform.GetChild(1);
        // Name and active state come from the override; layer and tag, which it leaves out, come
        // from the nested prefab.
        Assert.Equal(("Lock2", 3, "Prop", false), (lock2.name, lock2.gameObject.layer, lock2.gameObject.tag, lock2.gameObject.activeSelf));
        Assert.Equal(new Vector3(0, 1, 0), lock2.localPosition);
        Assert.Equal(new[] { "Shackle", "Extra" }, new[] { lock2.GetChild(0).name, lock2.GetChild(1).name });
        Probe lockProbe = lock2.GetComponent<Probe>()!;
        // An override component is matched by type with one the prefab has: Probe takes the new
        // value and keeps its link, and no second Probe appears. Everything has no counterpart in
        // Lock, so it is added.
        Assert.Equal(5, lockProbe.value);
        Assert.Same(lock2.GetChild(0), lockProbe.link);
        Assert.Equal(9, lock2.GetComponent<Everything>()!.count);
        Assert.Single(lock2.GetComponents<Probe>());

        Assert.Equal(("Lock", 1), (plain.name, plain.GetComponent<Probe>()!.value));
        Assert.Same(plain.GetChild(0), plain.GetComponent<Probe>()!.link);
        var everything = door.GetComponent<Everything>()!;
        Assert.Same(lock2.GetChild(0), everything.otherTransform);
        Assert.Same(lockProbe, everything.probe);
    }

    [Fact]
    public void TemplatesAreParsedOnceAndEachInstanceGetsItsOwnValues()
    {
        WriteAsset("Assets/A.prefab", """{ "name": "A", "components": [ { "type": "Everything", "ints": [1, 2] } ] }""");
        PrefabTemplate template = Runtime.Content.LoadPrefab("Assets/A.prefab");
        // The file is changed on disk to show that later loads return the cached template and do
        // not take up the new text.
        WriteAsset("Assets/A.prefab", """{ "name": "Changed" }""");

        Assert.Same(template, Runtime.Content.LoadPrefab("Assets/A.prefab"));
        GameObject first = template.Instantiate();
        GameObject second = Runtime.Content.Instantiate("Assets/A.prefab");
        Assert.Equal(("A", "A"), (first.name, second.name));
        // Writing to the first instance's array must not show in the second, so arrays have to be
        // separate per instance instead of shared from the template.
        first.GetComponent<Everything>()!.ints![0] = 99;
        Assert.Equal(1, second.GetComponent<Everything>()!.ints![0]);
        Assert.Same(Runtime.ActiveScene, second.scene);
    }

    [Fact]
    public void EachRuntimeNamesOnlyTheComponentTypesRegisteredWithIt()
    {
        WriteAsset("Assets/P.prefab", """{ "name": "P", "components": [ { "type": "Probe", "value": 2 } ] }""");
        using var other = new Runtime(ContentFolder);

        var e = Assert.Throws<ContentException>(() => other.Content.LoadPrefab("Assets/P.prefab"));
        Assert.Equal("Assets/P.prefab: $.components[0].type: unknown component type 'Probe'", e.Message);
        Assert.Equal(2, Runtime.Content.LoadPrefab("Assets/P.prefab").Instantiate().GetComponent<Probe>()!.value);
        Assert.Equal(typeof(MeshRenderer), other.Content.Components.Find("MeshRenderer"));

        // The earlier failure is not remembered: once Probe is registered, loading the same path
        // succeeds.
        other.Content.Components.Register(typeof(Probe));
        Assert.Equal("P", other.Content.LoadPrefab("Assets/P.prefab").name);
    }

    [Fact]
    public void ABrokenSceneThrowsBeforeAnythingIsUnloaded()
    {
        WriteAsset("Assets/Broken.scene", """[ { "name": "X", "layer": "nine" } ]""");
        var survivor = new GameObject("Survivor");
        // A non-additive load replaces what is loaded, so Survivor still being there shows that
        // the file is parsed and checked before the old scene is unloaded.
        Assert.Throws<ContentException>(() => Runtime.LoadScene("Assets/Broken.scene", additive: false));
        Assert.False(survivor.IsDestroyed);
        Assert.Single(Runtime.Scenes);
    }

    [Fact]
    public void InactiveObjectsInContentDoNotWakeUntilActivated()
    {
        WriteAsset("Assets/Off.prefab", """{ "name": "Off", "active": false, "components": [ { "type": "Everything", "speed": 3 } ] }""");
        GameObject off = Runtime.Content.Instantiate("Assets/Off.prefab");
        var e = off.GetComponent<Everything>()!;
        // Fields are set although the object is inactive; speedAtAwake is still 0 because Awake
        // waits for activation, when it reads 3.
        Assert.Equal((3f, 0f), (e.speed, e.speedAtAwake));
        off.SetActive(true);
        Assert.Equal(3f, e.speedAtAwake);
    }

    [Fact]
    public void TextAssetsAreReadFromTheContentRoot()
    {
        WriteAsset("Assets/Configs/Default.txt", "key\tvalue");
        Assert.True(Runtime.Content.Exists("Assets/Configs/Default.txt"));
        Assert.False(Runtime.Content.Exists("Assets/Configs/None.txt"));
        TextAsset text = Runtime.Content.LoadText("Assets/Configs/Default.txt");
        Assert.Equal(("Default", "Assets/Configs/Default.txt", "key\tvalue"), (text.name, text.path, text.text));
        // The Assets/ prefix stands for the content folder itself and does not appear as a folder
        // below it.
        Assert.Equal(Path.Combine(ContentFolder, "Configs", "Default.txt"), Runtime.Content.ResolvePath("Assets/Configs/Default.txt"));
        var missing = Assert.Throws<ContentException>(() => Runtime.Content.LoadText("Assets/None.txt"));
        Assert.Equal("Assets/None.txt: file not found", missing.Message);
    }

    /// <summary>
    /// The rows cover an absolute path, climbing out with .. from the root and from a subfolder,
    /// backslashes, another top folder and a drive letter.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("Assets/../../etc/passwd")]
    [InlineData("Assets/Sub/../../x.txt")]
    [InlineData("Assets\\..\\x.txt")]
    [InlineData("Other/x.txt")]
    [InlineData("C:/x.txt")]
    public void PathsOutsideTheContentRootAreRefused(string assetPath) =>
        Assert.Throws<ContentException>(() => Runtime.Content.ResolvePath(assetPath));
}
