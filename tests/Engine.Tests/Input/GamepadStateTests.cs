/*
 * Checks how raw pad state becomes per-frame answers: held buttons, their down and up edges, and
 * stick flicks. Each test writes through Pad, runs Step to begin a frame, then reads from Pad or
 * from the static Engine.Input, which answer from the same state. Flicks have memory between
 * frames, so the order of the axis values matters as much as their size.
 */
namespace Engine.Tests.Input;

public sealed class GamepadStateTests : EngineTest
{
    private GamepadState Pad => Runtime.Input.Gamepad;

    [Fact]
    public void ButtonEdgesLastOneFrameAndATapBetweenFramesShowsBoth()
    {
        var frames = new List<string>();
        void Record() => frames.Add($"{Pad.GetButton(GamepadButton.South)}/{Pad.GetButtonDown(GamepadButton.South)}/{Pad.GetButtonUp(GamepadButton.South)}");

        Pad.SetButton(GamepadButton.South, true);
        Step();
        Record();
        Step();
        Record();
        Pad.SetButton(GamepadButton.South, false);
        Step();
        Record();
        // Both writes land before one Step: the button ends up released, yet the frame must report
        // both edges or a quick tap would be lost.
        Pad.SetButton(GamepadButton.South, true);
        Pad.SetButton(GamepadButton.South, false);
        Step();
        Record();

        Assert.Equal(new[] { "True/True/False", "True/False/False", "False/False/True", "False/True/True" }, frames);
    }

    /// The stick's x per frame, and the frames (from 0) on which it flicks: one push is one flick, and only a return
    /// inside the dead zone arms the next.
    public static TheoryData<float[], string> Pushes => new()
    {
        { new[] { 0f, -1f, -1f, -1f, 0f }, "1:Left" },
        { new[] { 0.3f, 0.5f, 0.59f, 0.3f, 0f }, "" },
        { new[] { 0.6f, 0.7f, 0.4f, 0.8f, 0.3f, 0.9f }, "0:Right" },
        { new[] { 0.9f, 0.2f, 0.9f, 0f, 0.7f }, "0:Right 2:Right 4:Right" },
        { new[] { -1f, 1f, 1f }, "0:Left" },
        { new[] { -1f, 0.1f, 1f }, "0:Left 2:Right" },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void AStickPushFlicksOnceUntilItReturnsInsideTheDeadZone(float[] xs, string expected)
    {
        // The rows put the flick threshold above 0.59 and no higher than 0.6, and re-arming at 0.2
        // but not at 0.3. In the third row 0.6 flicks on frame 0, and 0.9 on frame 5 stays silent
        // because 0.3 did not re-arm it.
        var flicks = new List<string>();
        for (int frame = 0; frame < xs.Length; frame++)
        {
            Pad.SetAxis(GamepadAxis.LeftX, xs[frame]);
            Step();
            // Asks for all directions, so a flick the wrong way also shows up in the string.
            foreach (StickDirection direction in Enum.GetValues<StickDirection>())
            {
                if (Engine.Input.GetStickFlick(direction)) flicks.Add($"{frame}:{direction}");
            }
        }

        Assert.Equal(expected, string.Join(' ', flicks));
    }

    [Fact]
    public void TheTwoAxesFlickApartUpBeingNegative()
    {
        Pad.SetAxis(GamepadAxis.LeftY, -0.9f);
        Pad.SetAxis(GamepadAxis.LeftX, 0.9f);
        Step();

        Assert.True(Engine.Input.GetStickFlick(StickDirection.Up));
        Assert.True(Engine.Input.GetStickFlick(StickDirection.Right));
        Assert.False(Engine.Input.GetStickFlick(StickDirection.Down));
    }

    /// <summary>
    /// NaN needs its own case: it compares false with both bounds, so a plain "below -1 or above 1"
    /// test would let it through.
    /// </summary>
    [Theory]
    [InlineData(1.01f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AnAxisOutsideMinusOneToOneIsRefused(float value) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Pad.SetAxis(GamepadAxis.LeftX, value));

    [Fact]
    public void ResetLeavesNoButtonHeldAndTheStickCentred()
    {
        Pad.SetButton(GamepadButton.Start, true);
        Pad.SetAxis(GamepadAxis.LeftY, 1f);
        // Lets the press and the push take effect first, so Reset has a held button and a spent
        // flick to undo.
        Step();
        Engine.Input.Reset();
        Step();

        Assert.False(Engine.Input.GetGamepadButton(GamepadButton.Start));
        Assert.Equal(0f, Pad.GetAxis(GamepadAxis.LeftY));
        // A reset that re-armed the flick but kept the stick at 1 would flick Down again here.
        Assert.False(Engine.Input.GetStickFlick(StickDirection.Down));
    }
}
