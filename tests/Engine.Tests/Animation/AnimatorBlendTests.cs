/*
 * Checks how an animator mixes two states while one fades into the other, and how a damped float
 * parameter approaches its target. The constructor builds a fresh rig and controller for each
 * test, as xUnit creates a new instance per test. The states hold the hips still at x = 0, 10 and
 * -10, so the x read after a Step gives away the blend weight. The damping tests need no Step, as
 * SetFloat advances the value by the time passed to it.
 */
namespace Engine.Tests.Animation;

public sealed class AnimatorBlendTests : EngineTest
{
    /// <summary>
    /// A is listed first and is the starting state. Only A to B has a transition, lasting 0.5 s or
    /// 30 frames; C is reached from code alone.
    /// </summary>
    private const string Machine = """
        { "parameters": [ { "name": "Go", "type": "bool" }, { "name": "Jump", "type": "float" } ],
          "states": [ { "name": "A", "clip": "Assets/A.anim" }, { "name": "B", "clip": "Assets/B.anim" }, { "name": "C", "clip": "Assets/C.anim" } ],
          "transitions": [ { "from": "A", "to": "B", "conditions": [ { "parameter": "Go", "is": true } ], "duration": 0.5 } ] }
        """;

    private readonly Engine.Animator m_animator;
    private readonly Transform m_hips;

    public AnimatorBlendTests()
    {
        GameObject runner = AnimationRig.Build(out m_hips);
        m_animator = runner.AddComponent<Engine.Animator>();
        m_animator.runtimeAnimatorController = AnimationRig.Controller(Machine, ("Assets/A.anim", AnimationRig.Hold("A", 0f)),
            ("Assets/B.anim", AnimationRig.Hold("B", 10f)), ("Assets/C.anim", AnimationRig.Hold("C", -10f)));
    }

    [Fact]
    public void ATransitionsBlendWeightRisesLinearlyOverItsDuration()
    {
        m_animator.SetBool("Go", true);
        Step();
        Assert.True(m_animator.IsInTransition());
        // The frame that fires the transition starts the blend at weight 0, so the hips still show
        // A's pose.
        Assert.Equal(("A", "B", 0f), (m_animator.GetCurrentAnimatorStateInfo().name, m_animator.GetNextAnimatorStateInfo().name, m_hips.localPosition.X));

        for (int frame = 1; frame < 30; frame++)
        {
            Step();
            // Frame 15, for example, gives weight 15/30 = 0.5 and x = 5.
            Assert.Equal(frame / 30f, m_animator.transitionWeight, 4);
            Assert.Equal(10f * frame / 30f, m_hips.localPosition.X, 3);
        }

        // The 30th frame after the start completes the blend. B becomes the current state, and
        // with no transition running the next state's name is empty.
        Step();
        Assert.False(m_animator.IsInTransition());
        Assert.Equal(("B", "", 10f), (m_animator.GetCurrentAnimatorStateInfo().name, m_animator.GetNextAnimatorStateInfo().name, m_hips.localPosition.X));
    }

    [Fact]
    public void CrossFadeDuringABlendFadesFromTheStateThatWasComingIn()
    {
        m_animator.CrossFade("B", 0.5f);
        Step(15);
        // 15 of 30 frames make half of A's 0 and half of B's 10.
        Assert.Equal(5f, m_hips.localPosition.X, 3);

        m_animator.CrossFade("C", 0.25f);
        Step(6);

        // B (10) fades out, C (-10) in; the unfinished A → B blend is dropped.
        Assert.Equal(("B", "C"), (m_animator.GetCurrentAnimatorStateInfo().name, m_animator.GetNextAnimatorStateInfo().name));
        // The new fade lasts 15 frames and 6 have passed, so C weighs 0.4 and B 0.6: 6 - 4 = 2.
        Assert.Equal(10f * 0.6f - 10f * 0.4f, m_hips.localPosition.X, 3);
        Step(9);
        Assert.Equal(-10f, m_hips.localPosition.X, 3);
    }

    [Fact]
    public void PlaySwitchesAtOnceAndFromTheStart()
    {
        m_animator.CrossFade("B", 0.5f);
        Step(5);

        m_animator.Play("C");
        Step();

        Assert.False(m_animator.IsInTransition());
        Assert.Equal(("C", -10f), (m_animator.GetCurrentAnimatorStateInfo().name, m_hips.localPosition.X));
        // A single frame of a one-second clip has passed, so nothing of the dropped blend's time
        // carries over into C.
        Assert.Equal(1f / 60f, m_animator.GetCurrentAnimatorStateInfo().normalizedTime, 5);
    }

    [Theory]
    // Critically damped from rest: the gap left after t is (1 + 2t/T)·e^(−2t/T) of the start.
    [InlineData(0.5f, 0.5f, 0.40601)]
    [InlineData(0.5f, 1.0f, 0.09158)]
    [InlineData(0.3333f, 0.1f, 0.87808)]
    public void ADampedFloatClosesTheGapAtTheSpringsRate(float dampTime, float seconds, double expectedGap)
    {
        // The undamped set puts the value at 10 with no speed, the "from rest" the formula
        // requires. The target is 0, so what remains is the gap itself. For T = t = 0.5 it is (1 +
        // 2)·e^(-2) ≈ 0.406 of 10.
        m_animator.SetFloat("Jump", 10f);
        // Rounded because a cast alone would lose a frame if the product fell just below a whole
        // number.
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) m_animator.SetFloat("Jump", 0f, dampTime, Frame);

        Assert.Equal(expectedGap * 10.0, m_animator.GetFloat("Jump"), 3);
    }

    [Fact]
    public void ADampedFloatDoesNotDependOnTheFrameRateAndNeverOvershoots()
    {
        // Simulates one second at any frame rate. The undamped set at the start clears the value
        // and speed left by the run before, without which the three results could not be compared.
        float Run(int framesPerSecond, List<float>? trail = null)
        {
            m_animator.SetFloat("Jump", 0f);
            for (int i = 0; i < framesPerSecond; i++)
            {
                m_animator.SetFloat("Jump", 4f, 0.25f, 1f / framesPerSecond);
                trail?.Add(m_animator.GetFloat("Jump"));
            }
            return m_animator.GetFloat("Jump");
        }

        var trail = new List<float>();
        float at240 = Run(240, trail);

        Assert.Equal(Run(30), at240, 4);
        Assert.Equal(Run(60), at240, 4);
        // Bounded below by the previous sample and above by the target, the value may neither turn
        // back nor pass 4.
        for (int i = 1; i < trail.Count; i++) Assert.InRange(trail[i], trail[i - 1], 4f);
    }

    [Fact]
    public void AnUndampedSetStopsTheSpringAndAZeroDampTimeSetsAtOnce()
    {
        m_animator.SetFloat("Jump", 0f);
        for (int i = 0; i < 10; i++) m_animator.SetFloat("Jump", 1f, 0.5f, Frame);
        // Ten damped calls have given the value speed. The next damped call aims at the value it
        // already has, so any speed left over would push it off 0.5.
        m_animator.SetFloat("Jump", 0.5f);
        m_animator.SetFloat("Jump", 0.5f, 0.5f, Frame);
        Assert.Equal(0.5f, m_animator.GetFloat("Jump"));

        m_animator.SetFloat("Jump", 3f, 0f, Frame);
        Assert.Equal(3f, m_animator.GetFloat("Jump"));
    }

    [Fact]
    public void ADisabledAnimatorLeavesTheBonesAlone()
    {
        Step();
        m_animator.enabled = false;
        // Both states would overwrite this 7, A with 0 and B with 10, so an exact 7 after three
        // frames shows that no pose was written.
        m_hips.localPosition = new System.Numerics.Vector3(7f, 0f, 0f);
        m_animator.Play("B");
        Step(3);

        Assert.Equal(7f, m_hips.localPosition.X);
    }
}
