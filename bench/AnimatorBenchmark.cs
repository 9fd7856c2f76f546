/*
 * Measures one frame of a crowd of bone chains that share a controller and two clips. Setup
 * creates the runtime on a temporary folder, builds the characters and fills the animator list;
 * Frame then writes a parameter on each animator and steps the runtime once. Clip makes curves
 * whose paths must match the bone hierarchy Setup builds, so the two loops change together.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Brisquel.Bench;

/// One animation stage of a crowd: 30 characters of 20 bones each, every one cycling between two looping
/// states with a blend, plus the parameter writes a state machine makes each frame.
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class AnimatorBenchmark
{
    private const int Characters = 30;
    private const int BonesPerCharacter = 20;

    /// <summary>
    /// Both conditions hold throughout: OnRun defaults to true and is not written here, and Jump is
    /// only driven towards 1, far below 100. Exit time alone therefore paces the cycling between
    /// the states.
    /// </summary>
    private const string Machine = """
        { "parameters": [ { "name": "OnRun", "type": "bool", "default": true }, { "name": "Jump", "type": "float" } ],
          "states": [ { "name": "Walk", "clip": "Walk" }, { "name": "Run", "clip": "Run" } ],
          "transitions": [
            { "from": "Walk", "to": "Run", "exitTime": 0.7, "duration": 0.25, "conditions": [ { "parameter": "OnRun", "is": true } ] },
            { "from": "Run", "to": "Walk", "exitTime": 0.7, "duration": 0.25, "conditions": [ { "parameter": "Jump", "less": 100 } ] } ] }
        """;

    private string m_root = null!;
    private Runtime m_runtime = null!;
    private readonly List<Animator> m_animators = new();

    [GlobalSetup]
    public void Setup()
    {
        m_root = Path.Combine(Path.GetTempPath(), "brisquel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_root);
        m_runtime = new Runtime(m_root);
        AnimationClip walk = Clip("Walk", 25f), run = Clip("Run", 50f);
        // The lookup treats every name but "Walk" as the run clip, so a third clip in Machine
        // would need its own case here.
        AnimatorController controller = AnimatorControllerReader.Read(Machine, "Assets/Bench.controller", name => name == "Walk" ? walk : run);
        for (int c = 0; c < Characters; c++)
        {
            var character = new GameObject("Character" + c);
            Transform parent = character.transform;
            for (int b = 0; b < BonesPerCharacter; b++)
            {
                var bone = new GameObject("Bone" + b).transform;
                bone.SetParent(parent, false);
                // Each bone becomes the parent of the next, giving one chain 20 deep, not 20
                // siblings.
                parent = bone;
            }
            Animator animator = character.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            m_animators.Add(animator);
        }
        // Runs frames before measuring, so first-use costs stay out of the timings.
        for (int i = 0; i < 60; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        for (int i = 0; i < m_animators.Count; i++) m_animators[i].SetFloat("Jump", 1f, 0.3333f, Time.FixedStep);
        m_runtime.Step(Time.FixedStep);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_runtime.Dispose();
        Directory.Delete(m_root, recursive: true);
    }

    /// Every bone of the chain swings about x and bobs along y.
    private static AnimationClip Clip(string name, float degrees)
    {
        var times = new[] { 0f, 0.5f, 1f };
        var curves = new List<BoneCurve>();
        string path = "";
        for (int b = 0; b < BonesPerCharacter; b++)
        {
            // Paths grow with depth: "Bone0", "Bone0/Bone1", "Bone0/Bone1/Bone2".
            path = b == 0 ? "Bone0" : path + "/Bone" + b;
            // First and last keys are equal, so the loop closes without a jump; Walk goes from 25
            // to -25 degrees and back.
            var rotation = new RotationTrack(times, new[]
            {
                EulerAngles.ToQuaternion(new Vector3(degrees, 0f, 0f)), EulerAngles.ToQuaternion(new Vector3(-degrees, 0f, 0f)),
                EulerAngles.ToQuaternion(new Vector3(degrees, 0f, 0f)),
            });
            var position = new Vector3Track(times, new[] { new Vector3(0f, 0.1f, 0f), new Vector3(0f, 0.12f, 0f), new Vector3(0f, 0.1f, 0f) });
            curves.Add(new BoneCurve(path, position, rotation));
        }
        return new AnimationClip(name, 1f, loop: true, curves);
    }
}
