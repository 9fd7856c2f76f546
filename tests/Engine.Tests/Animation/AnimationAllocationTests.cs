/*
 * Holds the per-frame cost of animation to zero managed bytes. The test builds twenty animator
 * characters and twenty legacy animation props from shared clips, steps them past their start-up,
 * then compares the thread's allocation counter across 240 more frames. Each character's Driver
 * sets the parameters the transitions test and counts blending frames, which proves that blends
 * really ran.
 */
using System.Numerics;
using LegacyAnimation = Engine.Animation;

namespace Engine.Tests.Animation;

[Collection(AllocationCollection.Name)]
public sealed class AnimationAllocationTests : EngineTest
{
    // Two looping states that hand over to each other every pass with a blend, so transitions, blends and
    // sampling all run while the frames are measured.
    private const string Machine = """
        { "parameters": [ { "name": "OnRun", "type": "bool", "default": true }, { "name": "Jump", "type": "float" } ],
          "states": [ { "name": "Walk", "clip": "Assets/Walk.anim" }, { "name": "Run", "clip": "Assets/Run.anim", "speed": 1.5 } ],
          "transitions": [
            { "from": "Walk", "to": "Run", "exitTime": 0.8, "duration": 0.2, "conditions": [ { "parameter": "OnRun", "is": true } ] },
            { "from": "Run", "to": "Walk", "exitTime": 0.8, "duration": 0.2, "conditions": [ { "parameter": "Jump", "less": 100 } ] } ] }
        """;

    [Fact]
    public void RunningAnimatorsAndAnimationsAllocateNothingPerFrame()
    {
        AnimationClip walk = Swing("Walk", 20f);
        AnimationClip run = Swing("Run", 45f);
        AnimatorController controller = AnimationRig.Controller(Machine, ("Assets/Walk.anim", walk), ("Assets/Run.anim", run));
        Driver? firstDriver = null;
        for (int i = 0; i < 20; i++)
        {
            GameObject character = AnimationRig.Build(out _);
            character.AddComponent<Engine.Animator>().runtimeAnimatorController = controller;
            Driver driver = character.AddComponent<Driver>();
            firstDriver ??= driver;
            GameObject prop = AnimationRig.Build(out _);
            prop.AddComponent<LegacyAnimation>().clip = walk;
        }
        // Start methods and first-use allocations must fall in these frames, before the counter is
        // read.
        Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(240);
        // Read before the asserts, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The count also includes the 30 warm-up frames, so it is out of 270. Too few would mean
        // the zero was measured without blends.
        Assert.InRange(firstDriver!.BlendingFrames, 60, 180);
    }

    /// <summary>
    /// The last key repeats the first, so the one-second loop closes without a jump; the spine
    /// turns against the hips.
    /// </summary>
    private static AnimationClip Swing(string name, float degrees)
    {
        var times = new[] { 0f, 0.5f, 1f };
        RotationTrack Rotation(float sign) => new(times, new[]
        {
            EulerAngles.ToQuaternion(new Vector3(sign * degrees, 0f, 0f)), EulerAngles.ToQuaternion(new Vector3(-sign * degrees, 0f, 0f)),
            EulerAngles.ToQuaternion(new Vector3(sign * degrees, 0f, 0f)),
        });
        return new AnimationClip(name, 1f, loop: true, new[]
        {
            new BoneCurve("Hips", AnimationRig.Track((0f, 0f), (0.5f, 0.1f), (1f, 0f)), Rotation(1f)),
            new BoneCurve("Hips/Spine", rotation: Rotation(-1f), scale: new Vector3Track(new[] { 0f }, new[] { Vector3.One })),
        });
    }

    public sealed class Driver : Behaviour
    {
        private Engine.Animator? m_animator;

        public int BlendingFrames;

        protected override void Start() => m_animator = GetComponent<Engine.Animator>();

        protected override void Update()
        {
            m_animator!.SetBool("OnRun", true);
            // Damped towards 2, the value stays under the 100 that the Run to Walk condition asks
            // for, so the states keep alternating.
            m_animator.SetFloat("Jump", 2f, 0.3333f, Time.deltaTime);
            if (m_animator.IsInTransition()) BlendingFrames++;
        }
    }
}
