/*
 * Checks when an animator changes state: on parameter conditions, on exit times, and on
 * transitions from any state. The constructor gives the "Runner" rig a controller with six states,
 * and two tests replace it with a smaller one, which starts over in its own first state. Tests set
 * parameters, call Step to let transitions be evaluated, then read the current state's name or the
 * hips' x. Misuse, such as an unknown name, a wrong type or no controller, must throw with a
 * message naming the object.
 */
using System.Globalization;

namespace Engine.Tests.Animation;

public sealed class AnimatorTransitionTests : EngineTest
{
    /// <summary>
    /// Idle is listed first and starts. The transitions give no duration, so the new state is
    /// current after the step that fires them. Comparisons are strict: Speed at exactly 0.5 or -0.5
    /// stays in Idle. Calm defaults to true because its transition waits for false; otherwise Idle
    /// would leave for Alarm on the first frame.
    /// </summary>
    private const string Machine = """
        { "parameters": [ { "name": "OnRun", "type": "bool" }, { "name": "OnJump", "type": "bool" },
                          { "name": "Speed", "type": "float" }, { "name": "Calm", "type": "bool", "default": true } ],
          "states": [ { "name": "Idle", "clip": "Assets/Idle.anim" }, { "name": "Run", "clip": "Assets/Run.anim" },
                      { "name": "Dash", "clip": "Assets/Run.anim", "speed": 2 }, { "name": "Back", "clip": "Assets/Idle.anim" },
                      { "name": "Jump", "clip": "Assets/Idle.anim" }, { "name": "Alarm" } ],
          "transitions": [
            { "from": "Idle", "to": "Run", "conditions": [ { "parameter": "OnRun", "is": true } ] },
            { "from": "Run", "to": "Idle", "conditions": [ { "parameter": "OnRun", "is": false } ] },
            { "from": "Idle", "to": "Dash", "conditions": [ { "parameter": "Speed", "greater": 0.5 } ] },
            { "from": "Idle", "to": "Back", "conditions": [ { "parameter": "Speed", "less": -0.5 } ] },
            { "from": "Idle", "to": "Alarm", "conditions": [ { "parameter": "Calm", "is": false } ] },
            { "from": "*", "to": "Jump", "conditions": [ { "parameter": "OnJump", "is": true }, { "parameter": "Speed", "greater": -1 } ] } ] }
        """;

    private readonly GameObject m_runner;
    private readonly Engine.Animator m_animator;

    public AnimatorTransitionTests()
    {
        m_runner = AnimationRig.Build(out _);
        m_animator = m_runner.AddComponent<Engine.Animator>();
        // Idle holds the hips at x = 0 and Run at x = 1, so the pose alone tells which clip was
        // written.
        m_animator.runtimeAnimatorController = AnimationRig.Controller(Machine,
            ("Assets/Idle.anim", AnimationRig.Hold("Idle", 0f)), ("Assets/Run.anim", AnimationRig.Hold("Run", 1f)));
    }

    /// `steps`: parameter settings separated by ';', one frame stepped after each.
    [Theory]
    [InlineData("", "Idle")]
    [InlineData("OnRun=true", "Run")]
    [InlineData("OnRun=true;OnRun=false", "Idle")]
    [InlineData("Speed=0.6", "Dash")]
    [InlineData("Speed=0.5", "Idle")]
    [InlineData("Speed=-0.6", "Back")]
    [InlineData("Speed=-0.5", "Idle")]
    [InlineData("Calm=false", "Alarm")]
    [InlineData("OnJump=true", "Jump")]
    // Every condition must hold: the any-state transition is checked first but Speed is too low for it.
    [InlineData("OnJump=true,Speed=-2", "Back")]
    [InlineData("OnRun=true;OnJump=true", "Jump")]
    // The any-state transition does not restart the state it leads to, so Jump stays and time runs on.
    [InlineData("OnJump=true;OnJump=true;OnRun=true", "Jump")]
    // No transition leaves Dash, whatever the parameters say.
    [InlineData("Speed=0.6;Speed=0,OnRun=true;OnRun=false", "Dash")]
    public void TransitionsFireWhenTheirConditionsHold(string steps, string expected)
    {
        // Dropping empty entries makes "" mean no frames at all, which checks the starting state.
        foreach (string step in steps.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Settings joined by ',' are in place before the same frame. In "OnJump=true,Speed=-2"
            // the jump fails because -2 is not above -1, and Back wins because -2 is below -0.5.
            foreach (string setting in step.Split(','))
            {
                string[] pair = setting.Split('=');
                // The text of the value picks the setter, as the animator rejects a call of the
                // wrong type. The invariant culture keeps "0.6" readable where the decimal sign is
                // a comma.
                if (pair[1] is "true" or "false") m_animator.SetBool(pair[0], pair[1] == "true");
                else m_animator.SetFloat(pair[0], float.Parse(pair[1], CultureInfo.InvariantCulture));
            }
            Step();
        }

        Assert.Equal(expected, m_animator.GetCurrentAnimatorStateInfo().name);
    }

    [Fact]
    public void TheCurrentStatesClipIsWrittenIntoTheBonesAfterUpdateAndBeforeLateUpdate()
    {
        var probe = m_runner.AddComponent<LatePoseProbe>();
        Step();
        // The field starts as NaN, so a 0 also shows that LateUpdate ran.
        Assert.Equal(0f, probe.Seen);

        m_animator.SetBool("OnRun", true);
        Step();

        // The switch and the new pose must both land in the frame that follows SetBool, before
        // LateUpdate. Bones written later would leave the probe with Idle's 0.
        Assert.Equal(1f, probe.Seen);
        Assert.Equal(1f, m_runner.transform.Find("Hips")!.localPosition.X);
    }

    [Fact]
    public void ParametersStartAtTheirDefaultsAndAStateRunsAtItsSpeed()
    {
        Assert.True(m_animator.GetBool("Calm"));
        Assert.Equal(0f, m_animator.GetFloat("Speed"));

        m_animator.SetFloat("Speed", 1f);
        // This frame enters Dash at time 0. Halving the speed only afterwards keeps the sum
        // simple: 30/60 s × 2 × 0.5 = 0.5.
        Step();
        m_animator.speed = 0.5f;
        Step(30);

        // Dash plays at 2 × the animator's 0.5: 30 frames are half a second of its clip.
        Assert.Equal(0.5f, m_animator.GetCurrentAnimatorStateInfo().normalizedTime, 3);
    }

    /// <summary>
    /// The calls are stored as delegates taking the animator, because this static data exists apart
    /// from any test instance. "Jump" is a state in this controller but not a parameter, so the two
    /// kinds of name must be looked up separately.
    /// </summary>
    public static TheoryData<Action<Engine.Animator>, string> Mistakes => new()
    {
        { a => a.SetBool("OnRunn", true), "has no parameter 'OnRunn'" },
        { a => a.GetBool("Nope"), "has no parameter 'Nope'" },
        { a => a.SetFloat("Jump", 1f, 0.3f, 0.1f), "has no parameter 'Jump'" },
        { a => a.SetFloat("OnRun", 1f), "parameter 'OnRun' of 'Assets/Test.controller' is a Bool parameter, not a Float one" },
        { a => a.GetBool("Speed"), "parameter 'Speed' of 'Assets/Test.controller' is a Float parameter, not a Bool one" },
        { a => a.Play("Fly"), "has no state 'Fly'" },
        { a => a.CrossFade("Fly", 0.2f), "has no state 'Fly'" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void UnknownNamesAndWrongTypesThrowNamingTheObjectAndTheController(Action<Engine.Animator> call, string expected)
    {
        // Throws accepts ArgumentException itself and no derived type, so an ArgumentNullException
        // would fail.
        var e = Assert.Throws<ArgumentException>(() => call(m_animator));

        Assert.StartsWith("The animator on 'Runner': ", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.Contains("'Assets/Test.controller'", e.Message);
    }

    [Fact]
    public void ParametersOfAnAnimatorWithoutAControllerThrow()
    {
        m_animator.runtimeAnimatorController = null;

        var e = Assert.Throws<InvalidOperationException>(() => m_animator.SetBool("OnRun", true));
        Assert.Equal("The animator on 'Runner' has no controller.", e.Message);
        // Only parameter access throws. Stepping an animator that has no controller must pass
        // quietly, and an exception here would fail the test.
        Step();
    }

    [Theory]
    // A held state passes its exit time once and stays past it: the transition fires as soon as it may.
    [InlineData(false, 1f, 0, 60)]
    [InlineData(false, 0.5f, 45, 46)]
    // A looping state crosses its exit time once per loop; a condition met in between waits for the next pass.
    [InlineData(true, 0.5f, 0, 30)]
    [InlineData(true, 0.5f, 20, 30)]
    [InlineData(true, 0.5f, 40, 90)]
    [InlineData(true, 0f, 0, 1)]
    public void ExitTimesLetATransitionFireOnlyOnceTheStateHasPlayedThatFar(bool loop, float exitTime, int goAtFrame, int expectedFrame)
    {
        // With two dollar signs, single braces are plain JSON and only double ones insert a value.
        // The state's "loop" has to override the clip, which Ramp builds as non-looping. The exit
        // time is formatted invariantly, as a decimal comma would break the JSON.
        string json = $$"""
            { "parameters": [ { "name": "Go", "type": "bool" } ],
              "states": [ { "name": "Swing", "clip": "Assets/Swing.anim", "loop": {{(loop ? "true" : "false")}} }, { "name": "Rest" } ],
              "transitions": [ { "from": "Swing", "to": "Rest", "exitTime": {{exitTime.ToString(CultureInfo.InvariantCulture)}},
                                 "conditions": [ { "parameter": "Go", "is": true } ] } ] }
            """;
        m_animator.runtimeAnimatorController = AnimationRig.Controller(json, ("Assets/Swing.anim", AnimationRig.Ramp("Swing", 0f, 1f, 1f)));

        int frame = 0;
        // Counts steps until Swing is left. The limit of 200 ends the loop if the transition never
        // fires, and that count then falls outside the expected range.
        while (frame < 200 && m_animator.GetCurrentAnimatorStateInfo().name == "Swing")
        {
            // Set before the step, so the condition can count in that same frame. In the looping
            // row with Go at frame 40, the pass at frame 30 is missed and the next comes at 1.5
            // loops, frame 90.
            if (frame == goAtFrame) m_animator.SetBool("Go", true);
            Step();
            frame++;
        }

        // One second of clip is 60 frames.
        Assert.InRange(frame, expectedFrame - 1, expectedFrame + 1);
    }

    [Fact]
    public void ATransitionWithOnlyAnExitTimeLeavesAFinishedClip()
    {
        string json = """
            { "states": [ { "name": "Attack", "clip": "Assets/Attack.anim" }, { "name": "Idle", "clip": "Assets/Idle.anim" } ],
              "transitions": [ { "from": "Attack", "to": "Idle", "exitTime": 1 } ] }
            """;
        m_animator.runtimeAnimatorController = AnimationRig.Controller(json,
            ("Assets/Attack.anim", AnimationRig.Ramp("Attack", 0f, 2f, 0.5f)), ("Assets/Idle.anim", AnimationRig.Hold("Idle", -1f)));
        Transform hips = m_runner.transform.Find("Hips")!;

        // Attack rises from 0 to 2 in half a second, so 15 frames bring it to x = 1.
        Step(15);
        Assert.Equal(("Attack", 1f), (m_animator.GetCurrentAnimatorStateInfo().name, hips.localPosition.X));
        // This makes 31 frames, about 0.52 s. An exit time of 1 therefore means one whole clip,
        // here 30 frames, and not one second, which would take 60.
        Step(16);
        Assert.Equal(("Idle", -1f), (m_animator.GetCurrentAnimatorStateInfo().name, hips.localPosition.X));
    }

    public sealed class LatePoseProbe : Behaviour
    {
        /// <summary>
        /// NaN equals no expected position, so a probe that never ran cannot pass for one that saw
        /// 0.
        /// </summary>
        public float Seen = float.NaN;

        protected override void LateUpdate() => Seen = transform.Find("Hips")!.localPosition.X;
    }
}
