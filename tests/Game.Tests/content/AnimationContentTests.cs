using System.Globalization;
using System.Numerics;
using Engine;

namespace Brisquel.Tests;

/// The runner's controller and clips on the runner's body plan, and the chest lid: they load, bind to every part,
/// answer the player states' parameters, and keep the figure in one piece.
public sealed class AnimationContentTests : IDisposable
{
    private const string RunnerController = "Assets/GameMain/Animations/Runner.controller";
    private const string CapController = "Assets/GameMain/Animations/Chest/Cap.controller";
    private const float Frame = 1f / 60f;

    /// The jointed parts; the sash, hair and eyes ride on the torso and the head.
    private static readonly string[] Parts =
    {
        "Torso", "Head", "Arm L", "Arm R", "Hand L", "Hand R", "Leg L", "Leg R",
    };

    private readonly Runtime m_runtime = new(TestContent.AssetsFolder);

    public void Dispose() => m_runtime.Dispose();

    public static readonly TheoryData<string, AnimatorControllerParameterType> PlayerParameters = new()
    {
        { "OnRun", AnimatorControllerParameterType.Bool },
        { "OnSwipeLeft", AnimatorControllerParameterType.Bool },
        { "OnSwipeRight", AnimatorControllerParameterType.Bool },
        { "OnExitLeftOrRight", AnimatorControllerParameterType.Bool },
        { "OnJump", AnimatorControllerParameterType.Bool },
        { "Jump", AnimatorControllerParameterType.Float },
        { "OnAttack", AnimatorControllerParameterType.Bool },
        { "OnIdle", AnimatorControllerParameterType.Bool },
        { "OnWalk", AnimatorControllerParameterType.Bool },
    };

    [Theory]
    [MemberData(nameof(PlayerParameters))]
    public void TheControllerHasEveryParameterThePlayerStatesSet(string name, AnimatorControllerParameterType type)
    {
        AnimatorController controller = m_runtime.Content.Load<AnimatorController>(RunnerController);

        int index = controller.FindParameter(name);
        Assert.True(index >= 0, $"no parameter '{name}'");
        Assert.Equal(type, controller.parameters[index].type);
    }

    [Fact]
    public void EveryClipDrivesExactlyTheRunnersPartsAndBindsToThem()
    {
        Animator animator = Runner(out _);
        Step(1);

        Assert.Empty(animator.unboundPaths);
        Assert.All(animator.runtimeAnimatorController!.states, state =>
        {
            Assert.NotNull(state.clip);
            Assert.Equal(Parts.Order(), state.clip!.curves.Select(curve => curve.path).Order());
        });
    }

    [Fact]
    public void StartingToRunCrossFadesFromIdleIntoTheRun()
    {
        Animator animator = Runner(out _);
        Step(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Idle"));

        animator.SetBool("OnRun", true);
        Step(1);
        Assert.True(animator.IsInTransition());
        Assert.True(animator.GetNextAnimatorStateInfo().IsName("Run"));

        Step(Frames(0.2f));
        Assert.False(animator.IsInTransition());
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Run"));
    }

    /// A script of what the player states do to the animator: "Name+" and "Name-" set a bool, "Name=v" a float,
    /// a bare number runs that many seconds.
    [Theory]
    [InlineData("OnRun+ 0.3", "Run")]
    // A swipe that cuts nothing, and the strike's camera closing in, drop "OnRun" while the runner still runs.
    [InlineData("OnRun+ 0.3 OnRun- 0.6", "Run")]
    [InlineData("OnRun+ 0.3 OnExitLeftOrRight- OnRun- OnSwipeLeft+ 0.2", "SlashLeft")]
    [InlineData("OnRun+ 0.3 OnExitLeftOrRight- OnRun- OnSwipeRight+ 0.2", "SlashRight")]
    [InlineData("OnRun+ 0.3 OnRun- OnSwipeLeft+ 0.5 OnSwipeLeft- OnExitLeftOrRight+ OnRun+ 0.3", "Run")]
    // The cut holds its end pose until the slash is over, however long that takes.
    [InlineData("OnRun+ 0.3 OnRun- OnSwipeRight+ 1.5", "SlashRight")]
    // A second swipe during a cut neither restarts it nor flips to the other side.
    [InlineData("OnRun+ 0.3 OnRun- OnSwipeLeft+ 0.2 OnSwipeRight+ 0.2", "SlashLeft")]
    [InlineData("OnRun+ 0.3 OnRun- 0.35 OnAttack+ 0.2", "Attack")]
    [InlineData("OnRun+ 0.3 OnRun- OnSwipeLeft+ 0.2 OnAttack+ 0.2", "Attack")]
    [InlineData("OnRun+ 0.3 OnRun- 0.35 OnAttack+ 1 OnAttack- OnRun+ 0.3", "Run")]
    [InlineData("OnRun+ 0.3 OnRun- OnIdle+ 0.4", "Idle")]
    [InlineData("OnRun+ 0.3 OnRun- OnSwipeRight+ 0.2 OnIdle+ 0.4", "Idle")]
    [InlineData("OnRun+ 0.3 OnRun- OnIdle+ 2 OnIdle- OnWalk+ 0.4", "Walk")]
    [InlineData("OnRun+ 0.3 OnRun- OnIdle+ 2 OnIdle- OnWalk+ 3 OnWalk- OnIdle+ 0.4", "Idle")]
    [InlineData("OnRun+ 0.3 OnJump+ 0.2", "Jump")]
    [InlineData("OnRun+ 0.3 OnJump+ 0.4 Jump=-3 0.4", "Fall")]
    [InlineData("OnRun+ 0.3 OnJump+ 0.4 Jump=-3 0.4 OnJump- 0.3", "Run")]
    // A fall speed left over from an earlier jump does not skip the take-off.
    [InlineData("Jump=-3 OnRun+ 0.3 OnJump+ 0.15", "Jump")]
    public void ParametersSteerTheRunnerIntoItsPoses(string script, string expected)
    {
        Animator animator = Runner(out _);
        Step(1);

        foreach (string token in script.Split(' '))
        {
            if (float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds))
                Step(Frames(seconds));
            else if (token.Split('=') is [string name, string value])
                animator.SetFloat(name, float.Parse(value, CultureInfo.InvariantCulture));
            else
                animator.SetBool(token[..^1], token[^1] == '+');
        }

        Assert.False(animator.IsInTransition(), script);
        Assert.Equal(expected, animator.GetCurrentAnimatorStateInfo().name);
    }

    public static readonly TheoryData<string> RunnerStates = new("Idle", "Run", "Walk", "SlashLeft", "SlashRight", "Attack", "Jump", "Fall");

    /// The parts are siblings, so nothing but the clip keeps a hand on its arm or an arm on the shoulders: every
    /// key places each part where its joint carries it, and between keys the runner must not come apart.
    [Theory]
    [MemberData(nameof(RunnerStates))]
    public void LimbsStayOnTheirJointsAndFeetStayOutOfTheGround(string state)
    {
        Animator animator = Runner(out GameObject runner);
        Step(1);
        Transform torso = Part(runner, "Torso");
        var armRest = new Dictionary<string, (Vector3 Hand, Vector3 Shoulder)>();
        foreach (string side in new[] { "L", "R" })
        {
            Transform arm = Part(runner, "Arm " + side);
            armRest[side] = (arm.InverseTransformPoint(Part(runner, "Hand " + side).position),
                torso.InverseTransformPoint(arm.TransformPoint(ShoulderOnArm)));
        }

        animator.Play(state);
        float lowest = float.MaxValue;
        // Finer than the clips' keys, so a joint that drifts between two keys shows.
        for (int frame = 0; frame < 180; frame++)
        {
            Step(1, 1f / 120f);
            foreach (string side in new[] { "L", "R" })
            {
                Transform arm = Part(runner, "Arm " + side);
                Near(armRest[side].Hand, arm.InverseTransformPoint(Part(runner, "Hand " + side).position), $"hand {side} at {frame}");
                Near(armRest[side].Shoulder, torso.InverseTransformPoint(arm.TransformPoint(ShoulderOnArm)), $"shoulder {side} at {frame}");
                Transform leg = Part(runner, "Leg " + side);
                lowest = MathF.Min(lowest, leg.TransformPoint(SoleOnLeg).Y - LegRadius);
            }
        }

        Assert.True(lowest > -0.02f, $"a foot sinks to {lowest} below the ground");
    }

    [Fact]
    public void TheLidSwingsUpOnItsHingeAndStaysOpen()
    {
        m_runtime.MakeCurrent();
        var chest = new GameObject("Chest");
        chest.transform.position = new Vector3(0f, 0.5f, 20f);
        var cap = new GameObject("Cap");
        cap.transform.SetParent(chest.transform, false);
        cap.transform.localPosition = new Vector3(0f, 0.4f, -0.3f);
        Animator animator = cap.AddComponent<Animator>();
        animator.runtimeAnimatorController = m_runtime.Content.Load<AnimatorController>(CapController);
        Step(Frames(0.5f));
        Assert.Empty(animator.unboundPaths);
        Assert.Equal(Quaternion.Identity, cap.transform.localRotation);

        animator.SetBool("OnOpen", true);
        // The chest waits this long after opening the lid before it reports the chest open.
        Step(Frames(0.75f));

        Vector3 hinge = cap.transform.position;
        Vector3 frontEdge = cap.transform.TransformPoint(Vector3.UnitZ) - hinge;
        Assert.True(Vector3.Distance(hinge, chest.transform.TransformPoint(new Vector3(0f, 0.4f, -0.3f))) < 1e-5f, "the hinge moved");
        Assert.True(frontEdge.Y > 0.95f && frontEdge.Z < 0f && frontEdge.Z > -0.3f, $"the lid's far edge is at {frontEdge}");
        Quaternion open = cap.transform.localRotation;
        Step(Frames(2f));
        Assert.Equal(open, cap.transform.localRotation);
    }

    private static readonly Vector3 ShoulderOnArm = new(0f, 0.23f, 0f);
    private static readonly Vector3 SoleOnLeg = new(0f, -0.2f, 0f);
    private const float LegRadius = 0.11f;

    private Animator Runner(out GameObject runner)
    {
        runner = m_runtime.Content.Instantiate("Assets/Examples/Runner.prefab");
        Animator animator = runner.AddComponent<Animator>();
        animator.runtimeAnimatorController = m_runtime.Content.Load<AnimatorController>(RunnerController);
        return animator;
    }

    private static Transform Part(GameObject runner, string name) => runner.transform.Find(name) ?? throw new InvalidOperationException(name);

    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"{what}: {actual}, expected {expected}");

    private static int Frames(float seconds) => (int)MathF.Round(seconds / Frame);

    private void Step(int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) m_runtime.Step(dt);
    }
}
