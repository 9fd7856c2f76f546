/*
 * Checks that animation clips, controllers and prefabs written as JSON load into working objects,
 * and that mistakes in them are reported with the file and the place in its JSON. A test writes
 * its assets with WriteAsset, loads or instantiates them through Runtime.Content, then reads an
 * exception message or steps frames and reads bone positions. The files refer to one another by
 * path: a prefab names a controller and the controller names clips, so an asset must be written
 * before something that leads to it is loaded. The three JSON constants form one such chain, from
 * Character through Runner to Run.
 */
using LegacyAnimation = Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>
/// The fixtures are played at 60 frames a second, so expected positions come from frame counts: 30
/// frames are half of Run's one-second clip.
/// </summary>
public sealed class AnimationContentTests : EngineTest
{
    /// <summary>
    /// The broken clips are written to this path, and the same constant starts the expected
    /// message, so the two cannot drift apart.
    /// </summary>
    private const string Clip = "Assets/Anim/Bad.anim";
    private const string ControllerFile = "Assets/Anim/Bad.controller";

    /// <summary>
    /// Hips goes from z = 0 to z = 2 in one second, so half a second in it stands at z = 1, the
    /// number the playback tests look for. The rotation track mixes an euler key with a quaternion
    /// key, and both spellings must be accepted in one track.
    /// </summary>
    private const string Run = """
        { "length": 1, "loop": true, "curves": [
            { "path": "Hips", "position": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [0, 0, 2] } ] },
            { "path": "Hips/Spine", "rotation": [ { "time": 0, "euler": [0, 0, 0] }, { "time": 0.5, "quaternion": [0, 0, 0, 1], "interpolation": "step" } ],
              "scale": [ { "time": 0, "value": [1, 1, 1] } ] } ] }
        """;

    /// <summary>
    /// With no "defaultState", the animator starts in Idle, the first state listed. Idle has no
    /// clip, so the bones stay where the prefab put them until OnRun is set. The zero duration
    /// makes the change to Run a cut, not a blend.
    /// </summary>
    private const string Runner = """
        { "parameters": [ { "name": "OnRun", "type": "bool" } ],
          "states": [ { "name": "Idle" }, { "name": "Run", "clip": "Assets/Anim/Run.anim", "speed": 1 } ],
          "transitions": [ { "from": "Idle", "to": "Run", "conditions": [ { "parameter": "OnRun", "is": true } ], "duration": 0 } ] }
        """;

    /// <summary>
    /// The child names must spell out the clip's bone paths, "Hips" and "Hips/Spine", counted from
    /// the object that carries the Animator. Renaming a child here would leave a curve without a
    /// bone.
    /// </summary>
    private const string Character = """
        { "name": "Player", "components": [ { "type": "Animator", "controller": "Assets/Anim/Runner.controller" } ],
          "children": [ { "name": "Hips", "children": [ { "name": "Spine" } ] } ] }
        """;

    /// <summary>
    /// A row pairs a clip's JSON with the start of its error, without the file name, which the test
    /// adds. The part before the first colon is the JSON path of the culprit: "$" is the whole clip
    /// and "$.curves[0].scale[1].time" the time of the second scale key. A missing member is
    /// reported on its parent, a bad value on the value itself. In the last row the text ends after
    /// 14 characters, so the parser stops at column 15.
    /// </summary>
    public static TheoryData<string, string> BrokenClips => new()
    {
        { """{ "loop": true }""", "$: a clip needs \"length\"" },
        { """{ "length": 0 }""", "$.length: a clip lasts more than 0 seconds, got 0" },
        { """{ "length": 1, "lenght": 2 }""", "$.lenght: unknown member 'lenght' on a clip; expects name, length, loop, curves" },
        { """{ "length": 1, "loop": 1 }""", "$.loop: expects true or false, got 1" },
        { """{ "length": 1, "curves": {} }""", "$.curves: expects an array of curves, got an object" },
        { """{ "length": 1, "curves": [ { "path": "Hips" } ] }""", "$.curves[0]: a curve needs \"position\", \"rotation\" or \"scale\" keys" },
        { """{ "length": 1, "curves": [ { "position": [] } ] }""", "$.curves[0]: a curve needs \"path\"" },
        { """{ "length": 1, "curves": [ { "path": "/Hips", "scale": [] } ] }""", "$.curves[0].path: a bone path is child names joined by '/', got \"/Hips\"" },
        { """{ "length": 1, "curves": [ { "path": "Hips", "scale": [] } ] }""", "$.curves[0].scale: a track needs at least one key" },
        { """{ "length": 1, "curves": [ { "path": "Hips", "position": [ { "time": 0, "value": [1, 2] } ] } ] }""",
            "$.curves[0].position[0].value: expects 3 numbers, got an array of 2" },
        { """{ "length": 1, "curves": [ { "path": "Hips", "position": [ { "time": 0, "value": [1, "x", 3] } ] } ] }""",
            "$.curves[0].position[0].value[1]: expects a number, got \"x\"" },
        { """{ "length": 1, "curves": [ { "path": "Hips", "position": [ { "time": 2, "value": [0, 0, 0] } ] } ] }""",
            "$.curves[0].position[0].time: a key's time lies in [0, 1], got 2" },
        { """{ "length": 1, "curves": [ { "path": "Hips", "scale": [ { "time": 0.5, "value": [1, 1, 1] }, { "time": 0.5, "value": [1, 1, 1] } ] } ] }""",
            "$.curves[0].scale[1].time: key times rise strictly: 0.5 does not come after 0.5" },
        { """{ "length": 1, "curves": [ { "path": "Hips", "rotation": [ { "time": 0, "euler": [0, 0, 0], "quaternion": [0, 0, 0, 1] } ] } ] }""",
            "$.curves[0].rotation[0]: a rotation key needs exactly one of \"euler\" (degrees) or \"quaternion\" (x, y, z, w)" },
        { """{ "length": 1, "curves": [ { "path": "Hips", "rotation": [ { "time": 0, "quaternion": [0, 0, 0, 0] } ] } ] }""",
            "$.curves[0].rotation[0].quaternion: a rotation quaternion cannot be all zeros" },
        { """{ "length": 1, "curves": [ { "path": "Hips", "scale": [ { "time": 0, "value": [1, 1, 1], "interpolation": "cubic" } ] } ] }""",
            "$.curves[0].scale[0].interpolation: expects \"linear\" or \"step\", got \"cubic\"" },
        { """{ "length": 1, "curves": [ { "path": "Hips", "scale": [ { "time": 0, "value": [1, 1, 1] } ] }, { "path": "Hips", "scale": [ { "time": 0, "value": [1, 1, 1] } ] } ] }""",
            "$.curves[1].path: bone 'Hips' already has a curve in this clip" },
        { """{ "length": 1, "length": 2 }""", "$.length: member 'length' appears twice" },
        { """{ "length": 1 """, "$: invalid JSON at line 1, column 15" },
    };

    /// <summary>
    /// Needs the rows to hold one mistake apiece. With two, the expected text would depend on which
    /// check the reader runs first.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenClips))]
    public void BrokenClipsNameTheFileAndTheJsonPath(string json, string expected)
    {
        WriteAsset(Clip, json);

        // Throws wants exactly ContentException. A parser or cast exception that slipped through
        // unwrapped would fail the row.
        var e = Assert.Throws<ContentException>(() => Runtime.Content.Load<AnimationClip>(Clip));

        // Only the start is compared, so a row may stop before the end of a long message.
        Assert.StartsWith($"{Clip}: {expected}", e.Message);
    }

    [Fact]
    public void AQuaternionKeyIsNormalisedEvenWhenItsSquareWouldOverflow()
    {
        // The square of 3e37 is about 9e74, far past the float limit of about 3.4e38. A length
        // computed in floats would be infinite, and dividing by it would turn the rotation into
        // zeros.
        WriteAsset(Clip, """{ "length": 1, "curves": [ { "path": "Hips", "rotation": [ { "time": 0, "quaternion": [0, 3e37, 0, 3e37] } ] } ] }""");

        var clip = Runtime.Content.Load<AnimationClip>(Clip);

        System.Numerics.Quaternion q = clip.curves[0].rotation!.ValueAt(0);
        // X and Z can be compared exactly, since zero stays zero whatever finite length it is
        // divided by.
        Assert.Equal((0f, 0f), (q.X, q.Z));
        // Two equal components of a unit quaternion are √0.5 ≈ 0.7071 each, because 0.5 + 0.5 = 1.
        Assert.Equal(MathF.Sqrt(0.5f), q.Y, 6);
        Assert.Equal(MathF.Sqrt(0.5f), q.W, 6);
    }

    /// <summary>
    /// Rows work as in BrokenClips, but some errors start in a clip the controller names. Those
    /// messages chain the places: first the member of the controller that holds the path, then the
    /// clip's own file and, if the file was found, the JSON path inside it. Other rows check names
    /// across the file, such as a transition to an undeclared state, or a condition whose test does
    /// not fit its parameter's type: "is" goes with bool, "greater" and "less" with float.
    /// </summary>
    public static TheoryData<string, string> BrokenControllers => new()
    {
        { """{ "parameters": [] }""", "$: a controller needs \"states\"" },
        { """{ "states": [] }""", "$.states: a controller needs at least one state" },
        { """{ "states": [ { "name": "A" }, { "name": "A" } ] }""", "$.states[1].name: state 'A' is declared twice" },
        { """{ "states": [ { "name": "*" } ] }""", "$.states[0].name: \"*\" means any state in transitions and cannot name a state" },
        { """{ "states": [ { "name": "A", "clip": "Assets/Anim/Missing.anim" } ] }""",
            "$.states[0].clip: Assets/Anim/Missing.anim: file not found" },
        { """{ "states": [ { "name": "A", "clip": "Assets/Anim/Broken.anim" } ] }""",
            "$.states[0].clip: Assets/Anim/Broken.anim: $.length: a clip lasts more than 0 seconds, got -1" },
        { """{ "states": [ { "name": "A", "clip": "../Run.anim" } ] }""", "$.states[0].clip: '../Run.anim': an asset path starts with 'Assets/'" },
        { """{ "states": [ { "name": "A", "speed": "fast" } ] }""", "$.states[0].speed: expects a number, got \"fast\"" },
        { """{ "states": [ { "name": "A" } ], "defaultState": "B" }""", "$.defaultState: no state 'B' is declared" },
        { """{ "parameters": [ { "name": "X", "type": "int" } ], "states": [ { "name": "A" } ] }""",
            "$.parameters[0].type: a parameter's type is \"bool\" or \"float\", got \"int\"" },
        { """{ "parameters": [ { "name": "X", "type": "bool", "default": 0 } ], "states": [ { "name": "A" } ] }""",
            "$.parameters[0].default: expects true or false, got 0" },
        { """{ "parameters": [ { "name": "X", "type": "bool" }, { "name": "X", "type": "float" } ], "states": [ { "name": "A" } ] }""",
            "$.parameters[1].name: parameter 'X' is declared twice" },
        { """{ "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "B", "exitTime": 1 } ] }""",
            "$.transitions[0].to: no state 'B' is declared" },
        { """{ "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A" } ] }""",
            "$.transitions[0]: a transition needs \"conditions\" or an \"exitTime\"; without either it would fire every frame" },
        { """{ "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A", "conditions": [ { "parameter": "Go", "is": true } ] } ] }""",
            "$.transitions[0].conditions[0].parameter: no parameter 'Go' is declared" },
        { """{ "parameters": [ { "name": "Go", "type": "float" } ], "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A", "conditions": [ { "parameter": "Go", "is": true } ] } ] }""",
            "$.transitions[0].conditions[0]: 'Go' is a float parameter: test it with \"greater\" or \"less\"" },
        { """{ "parameters": [ { "name": "Go", "type": "bool" } ], "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A", "conditions": [ { "parameter": "Go", "less": 1 } ] } ] }""",
            "$.transitions[0].conditions[0]: 'Go' is a bool parameter: test it with \"is\"" },
        { """{ "parameters": [ { "name": "Go", "type": "float" } ], "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A", "conditions": [ { "parameter": "Go", "less": 1, "greater": 0 } ] } ] }""",
            "$.transitions[0].conditions[0]: a condition needs exactly one of \"is\" (bool), \"greater\" or \"less\" (float)" },
        { """{ "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A", "exitTime": -1 } ] }""",
            "$.transitions[0].exitTime: expects zero or more, got -1" },
        { """{ "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A", "exitTime": 1, "blend": 0.2 } ] }""",
            "$.transitions[0].blend: unknown member 'blend' on a transition" },
        { """{ "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A", "exitTime": 1, "canTransitionToSelf": true } ] }""",
            "$.transitions[0].canTransitionToSelf: only a transition from \"*\" can restart its own state" },
    };

    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void BrokenControllersNameTheFileAndTheJsonPath(string json, string expected)
    {
        // The row that names Broken.anim needs this clip to exist and be invalid. It is written
        // for the other rows too, where it has no effect. Missing.anim must stay unwritten, or its
        // row would no longer get "file not found".
        WriteAsset("Assets/Anim/Broken.anim", """{ "length": -1 }""");
        WriteAsset(ControllerFile, json);

        var e = Assert.Throws<ContentException>(() => Runtime.Content.Load<AnimatorController>(ControllerFile));

        Assert.StartsWith($"{ControllerFile}: {expected}", e.Message);
    }

    [Fact]
    public void APrefabNamesItsControllerByPathAndEveryCopySharesItButNotItsParameters()
    {
        WriteAsset("Assets/Anim/Run.anim", Run);
        WriteAsset("Assets/Anim/Runner.controller", Runner);
        WriteAsset("Assets/Chars/Player.prefab", Character);

        GameObject first = Runtime.Content.Instantiate("Assets/Chars/Player.prefab");
        GameObject second = Runtime.Content.Instantiate("Assets/Chars/Player.prefab");
        Engine.Animator animator = first.GetComponent<Engine.Animator>()!;
        // Same compares references: loading the path again must hand back the very object the
        // prefab's animator holds, not an equal copy.
        Assert.Same(Runtime.Content.Load<AnimatorController>("Assets/Anim/Runner.controller"), animator.runtimeAnimatorController);
        Assert.Same(animator.runtimeAnimatorController, second.GetComponent<Engine.Animator>()!.runtimeAnimatorController);

        // Only the first copy's parameter is set. If the parameters lived in the shared
        // controller, the second copy would start running as well.
        animator.SetBool("OnRun", true);
        // One frame goes to the switch from Idle to Run, which enters Run at time 0. The other 30
        // play half a second, which brings Hips to z = 1.
        Step(31);

        // Compared to three decimals because the clip time is a sum of many 1/60 steps, which
        // floats cannot hold exactly.
        Assert.Equal(1f, first.transform.Find("Hips")!.localPosition.Z, 3);
        // The second copy is still in Idle, which has no clip, so nothing has moved its hips and
        // the zero is exact.
        Assert.Equal(0f, second.transform.Find("Hips")!.localPosition.Z);
        Assert.False(second.GetComponent<Engine.Animator>()!.GetBool("OnRun"));
        // Empty because the prefab has both bones the clip drives. The test with the Half prefab
        // covers the other outcome.
        Assert.Empty(animator.unboundPaths);
    }

    [Fact]
    public void AMistakeInTheControllerIsReportedWhereThePrefabNamesIt()
    {
        WriteAsset("Assets/Anim/Runner.controller", """{ "states": [ { "name": "Run", "clip": "Assets/Anim/Nope.anim" } ] }""");
        WriteAsset("Assets/Chars/Player.prefab", Character);

        // LoadPrefab creates no object, yet it already fails, so the controller and its clips are
        // read along with the prefab and not when a copy is first played.
        var e = Assert.Throws<ContentException>(() => Runtime.Content.LoadPrefab("Assets/Chars/Player.prefab"));

        // The whole message is compared here. It leads from the prefab's component through the
        // controller's state to the absent clip, so a reader can follow the references file by
        // file.
        Assert.Equal("Assets/Chars/Player.prefab: $.components[0].controller: Assets/Anim/Runner.controller: $.states[0].clip: "
            + "Assets/Anim/Nope.anim: file not found", e.Message);
    }

    [Fact]
    public void ALegacyAnimationTakesItsClipsByPath()
    {
        WriteAsset("Assets/Anim/Run.anim", Run);
        // The clip is named both as "clip" and in "clips", and the duplicate must be accepted.
        // There is no Spine, so the clip's second curve has no bone, and Hips must move all the
        // same.
        WriteAsset("Assets/Props/Fan.prefab", """
            { "name": "Fan", "components": [ { "type": "Animation", "clip": "Assets/Anim/Run.anim", "clips": [ "Assets/Anim/Run.anim" ], "wrapMode": "Once" } ],
              "children": [ { "name": "Hips" } ] }
            """);

        GameObject fan = Runtime.Content.Instantiate("Assets/Props/Fan.prefab");
        // Nothing calls Play, so the component starts its "clip" by itself. After 30 frames it is
        // halfway through, still playing even though "Once" ends it after one pass.
        Step(30);

        LegacyAnimation animation = fan.GetComponent<LegacyAnimation>()!;
        // The clip's JSON has no "name", so "Run" comes from the file name Run.anim.
        Assert.True(animation.IsPlaying("Run"));
        Assert.Equal(1f, fan.transform.Find("Hips")!.localPosition.Z, 3);
    }

    [Fact]
    public void BonesTheObjectLacksAreSkippedAndListed()
    {
        WriteAsset("Assets/Anim/Run.anim", Run);
        WriteAsset("Assets/Anim/Runner.controller", Runner);
        WriteAsset("Assets/Chars/Half.prefab", """
            { "name": "Half", "components": [ { "type": "Animator", "controller": "Assets/Anim/Runner.controller" } ], "children": [ { "name": "Hips" } ] }
            """);

        string tracePath = Path.Combine(ContentFolder, "trace.jsonl");
        GameObject half = Runtime.Content.Instantiate("Assets/Chars/Half.prefab");
        Engine.Animator animator = half.GetComponent<Engine.Animator>()!;
        // Play enters Run directly, without the frame a transition takes, so 30 steps are enough
        // here where the prefab test above needs 31.
        animator.Play("Run");
        // Opened after Play and just before stepping, so the record found below must have been
        // written during the 30 frames.
        Trace.Open(tracePath);
        try
        {
            Step(30);
        }
        finally
        {
            // The trace is static and would outlive a failed test, hence the finally. It also has
            // to be closed before the file is read back.
            Trace.Close();
        }

        Assert.Equal(new[] { "Hips/Spine" }, animator.unboundPaths);
        Assert.Equal(1f, half.transform.Find("Hips")!.localPosition.Z, 3);
        // Single fails on none and on more than one, so the lacking bones must be reported once
        // and not again in each of the 30 frames.
        string line = Assert.Single(File.ReadAllLines(tracePath), l => l.Contains("\"animation-unbound\"", StringComparison.Ordinal));
        Assert.Contains("\"object\":\"Half\",\"source\":\"Assets/Anim/Runner.controller\",\"paths\":[\"Hips/Spine\"]", line);
    }
}
