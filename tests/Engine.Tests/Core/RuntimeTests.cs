/*
 * Tests the runtime's frame loop: stage order, fixed physics steps, clocks, and which runtime is
 * current. Small IFrameSystem probes are attached to stages and note each call, while behaviours
 * note their hooks, partly in one static log so that the order across both can be compared. Other
 * tests use two runtimes to check how Current moves on creation, stepping, scene loading and
 * disposal.
 */
namespace Engine.Tests.Core;

public sealed class RuntimeTests : EngineTest
{
    /// <summary>
    /// Static so that the nested probes can write to it without a reference to the test; the
    /// constructor empties it for each test.
    /// </summary>
    private static readonly List<string> s_log = new();

    public RuntimeTests()
    {
        s_log.Clear();
    }

    [Theory]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void StepRejectsFramesThatAreNotAFiniteNonNegativeTime(float dt) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Runtime.Step(dt));

    [Fact]
    public void OneFrameRunsTheStagesInTheirOrder()
    {
        // Gives each stage its own probe, which logs the stage name. The remaining names in the
        // expected list come from FrameProbe's hooks, routine and delayed call.
        foreach (FrameStage stage in Enum.GetValues<FrameStage>()) Runtime.AddSystem(stage, new StageProbe());
        var probe = new GameObject("Probe").AddComponent<FrameProbe>();
        probe.Invoke(nameof(FrameProbe.Delayed), 0f);
        // Started between frames, so the first frame's routine pass resumes it.
        probe.StartRoutine(probe.Routine());
        s_log.Clear();

        Runtime.Step(Frame);

        // The fixed-step stages appear once because this frame is worth one fixed step. OnDestroy
        // comes last although Update asked for the destruction, since teardown waits for the end
        // of the frame.
        Assert.Equal(
            new[] { "FixedStepBegin", "Physics", "PhysicsInterpolation", "Start", "Gestures", "Update", "AfterUpdate", "Framework", "Tweens", "Routine", "Invoke", "Animation", "LateUpdate", "Late", "OnDestroy" },
            s_log);
    }

    /// <summary>
    /// Scaled time is cut into whole fixed steps: half a step runs none and 2.5 steps run two. A
    /// full second would need far more than the cap allows, so it stops at the cap.
    /// </summary>
    [Theory]
    [InlineData(1f, Frame, 1)]
    [InlineData(0.5f, Frame, 0)]
    [InlineData(1f, 2.5f * Frame, 2)]
    [InlineData(1f, 1f, Runtime.MaxFixedStepsPerFrame)]
    public void PhysicsRunsFixedStepsOfScaledTimeWithACap(float timeScale, float dt, int expectedFirstFrame)
    {
        var probe = new StageProbe();
        Runtime.AddSystem(FrameStage.Physics, probe);
        Time.timeScale = timeScale;
        Runtime.Step(dt);
        Assert.Equal(expectedFirstFrame, probe.Calls);
    }

    [Fact]
    public void HalfSpeedRunsOnePhysicsStepEveryOtherFrameAndCarriesTheRemainder()
    {
        var probe = new StageProbe();
        Runtime.AddSystem(FrameStage.Physics, probe);
        Time.timeScale = 0.5f;
        // Each frame adds half a fixed step. The half must carry over, or all 60 frames would run
        // no physics at all.
        Step(60);
        Assert.Equal(30, probe.Calls);
    }

    [Fact]
    public void SystemsCanBeRemovedAndAddedOnceOnly()
    {
        var probe = new StageProbe();
        Runtime.AddSystem(FrameStage.Tweens, probe);
        // Adding the same system to a stage twice has no effect, so the first frame calls it once;
        // after the removal the count stays at 1.
        Runtime.AddSystem(FrameStage.Tweens, probe);
        Step();
        Runtime.RemoveSystem(FrameStage.Tweens, probe);
        Step();
        Assert.Equal(1, probe.Calls);
    }

    [Fact]
    public void CurrentIsTheLatestRuntimeAndNewObjectsJoinItsActiveScene()
    {
        Assert.Same(Runtime, Runtime.Current);
        var obj = new GameObject();
        Assert.Same(Runtime.ActiveScene, obj.scene);

        // Creating a runtime makes it current, and stepping another one moves Current back. The
        // using declaration disposes second again at the end of the test, so a repeated Dispose
        // has to be harmless.
        using var second = new Runtime(ContentFolder);
        Assert.Same(second, Runtime.Current);
        Runtime.Step(Frame);
        Assert.Same(Runtime, Runtime.Current);
        second.Dispose();
        Assert.Same(Runtime, Runtime.Current);
        Runtime.Dispose();
        Assert.Null(Runtime.Current);
        Assert.Throws<ObjectDisposedException>(() => second.Step(Frame));
    }

    [Fact]
    public void AFramesCodeRunsInItsOwnRuntimeAndAnotherMayNotStepInsideIt()
    {
        using var inner = new Runtime(ContentFolder);
        var seen = new List<Runtime?>();
        Exception? refused = null;
        var stepper = new CallbackSystem(() =>
        {
            seen.Add(Runtime.Current);
            // The exception is captured here so that the outer frame can finish; the test checks
            // its type afterwards.
            refused = Record.Exception(() => inner.Step(Frame));
            seen.Add(Runtime.Current);
        });
        Runtime.AddSystem(FrameStage.Framework, stepper);
        // Starts as non-null so that the final null check proves the worker thread wrote to it.
        // Current is null there because it is tracked per thread.
        Runtime? onWorker = Runtime;

        Runtime.Step(Frame);
        inner.Step(Frame);
        var worker = new Thread(() => onWorker = Runtime.Current);
        worker.Start();
        worker.Join();

        Assert.IsType<InvalidOperationException>(refused);
        Assert.Equal(new Runtime?[] { Runtime, Runtime }, seen);
        // The refused step must not count: inner shows one frame, from the later call outside the
        // system.
        Assert.Equal((1, 1), (Runtime.Clock.frameCount, inner.Clock.frameCount));
        Assert.Same(inner, Runtime.Current);
        Assert.Null(onWorker);
    }

    [Fact]
    public void ASceneLoadedBetweenFramesWakesInItsOwnRuntime()
    {
        WriteAsset("Assets/Probe.scene", """[ { "name": "Probe", "components": [ { "type": "CurrentProbe" } ] } ]""");
        using var other = new Runtime(ContentFolder);

        // The other runtime is current at this point. Loading switches to the scene's own runtime
        // while Awake runs and then switches back.
        Engine.Scene scene = Runtime.LoadScene("Assets/Probe.scene");

        var roots = new List<GameObject>();
        scene.GetRootGameObjects(roots);
        Assert.Same(Runtime, roots[0].GetComponent<CurrentProbe>()!.AwokeIn);
        Assert.Same(other, Runtime.Current);
    }

    [Fact]
    public void FixedStepSystemsSeeTheFixedStepAsDeltaTimeAndTheFrameSeesItsOwnAfter()
    {
        var seen = new List<(FrameStage, float)>();
        foreach (FrameStage stage in new[] { FrameStage.FixedStepBegin, FrameStage.Physics, FrameStage.PhysicsInterpolation })
            Runtime.AddSystem(stage, new StageTimeProbe(seen));
        // Double speed makes one frame worth two fixed steps, so the begin and physics pair is
        // expected twice before the single interpolation call.
        Time.timeScale = 2f;

        Runtime.Step(Frame);

        Assert.Equal(new[]
        {
            (FrameStage.FixedStepBegin, Time.FixedStep), (FrameStage.Physics, Time.FixedStep),
            (FrameStage.FixedStepBegin, Time.FixedStep), (FrameStage.Physics, Time.FixedStep),
            (FrameStage.PhysicsInterpolation, 2f * Frame),
        }, seen);
        Assert.Equal(2f * Frame, Time.deltaTime);
        Assert.False(Runtime.Clock.inFixedStep);
    }

    [Fact]
    public void ClocksAddUpInDoublesSoAnHourLosesNoFrameAndDelayedCallsStayOnTime()
    {
        // 216,000 frames of 1/60 s. Near 3600 a float can only step by about 0.00024, so a clock
        // summed in floats would drift and the delayed call could miss its frame.
        const int Hour = 60 * 60 * 60;
        Step(Hour);
        Assert.Equal(Hour * (double)Frame, Time.timeAsDouble, 9);
        Assert.Equal(Hour * (double)Frame, Time.unscaledTimeAsDouble, 9);
        Assert.Equal((float)Time.timeAsDouble, Time.time);

        var pinger = new GameObject("Pinger").AddComponent<Pinger>();
        pinger.Invoke(nameof(Pinger.Ping), 1f);
        Step(59);
        Assert.Equal(0, pinger.PingFrame);
        Step();
        Assert.Equal(Hour + 60, pinger.PingFrame);
    }

    [Fact]
    public void TimeAdvancesByScaledAndRealSeconds()
    {
        Step(2, 0.25f);
        Time.timeScale = 0.5f;
        Step(2, 0.25f);
        Assert.Equal(4, Time.frameCount);
        // Two frames at full speed give 0.5 and two at half speed give 0.25, while real time
        // reaches 1.
        Assert.Equal(0.75f, Time.time, 5);
        Assert.Equal(1f, Time.unscaledTime, 5);
        Assert.Equal(0.125f, Time.deltaTime, 5);
    }

    public sealed class CurrentProbe : Behaviour
    {
        public Runtime? AwokeIn;

        protected override void Awake() => AwokeIn = Runtime.Current;
    }

    public sealed class Pinger : Behaviour
    {
        public int PingFrame;

        public void Ping() => PingFrame = Time.frameCount;
    }

    private sealed class StageTimeProbe(List<(FrameStage, float)> seen) : IFrameSystem
    {
        public void Update(FrameStage stage) => seen.Add((stage, Time.deltaTime));
    }

    private sealed class CallbackSystem(Action callback) : IFrameSystem
    {
        public void Update(FrameStage stage) => callback();
    }

    private sealed class StageProbe : IFrameSystem
    {
        public int Calls;

        public void Update(FrameStage stage)
        {
            Calls++;
            s_log.Add(stage.ToString());
        }
    }

    public sealed class FrameProbe : Behaviour
    {
        public void Delayed() => s_log.Add("Invoke");

        protected override void Start() => s_log.Add("Start");

        protected override void Update()
        {
            s_log.Add("Update");
            // Asks for destruction in the middle of the frame, to show that LateUpdate still runs
            // and OnDestroy comes after everything else.
            GameObject.Destroy(gameObject);
        }

        protected override void LateUpdate() => s_log.Add("LateUpdate");

        protected override void OnDestroy() => s_log.Add("OnDestroy");

        public System.Collections.IEnumerator Routine()
        {
            // StartRoutine runs up to this yield at once, so the entry is logged only when a
            // frame's routine pass resumes it.
            yield return null;
            s_log.Add("Routine");
        }
    }
}
