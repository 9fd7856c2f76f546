/*
 * Plays the forms by keyboard and gamepad alone, checking which button has the focus and what a
 * press does. Input goes in through Press, which has Set change a key or pad button and runs a
 * frame for each change; the stick test sets the axis itself and chooses how long to hold it. In
 * play the same directions turn the course instead of moving the focus. Those tests first wait
 * until SwipesTurnCourse is true, since earlier swipes would not change the angle they check.
 */
using Engine;
using Framework;

namespace Brisquel.Tests;

/// The forms with no mouse: the keyboard and the gamepad find each form's button, press it, and swipe in play.
public sealed class FormFocusTests
{
    /// <summary>
    /// Tells which end to force before the form is examined; None stays on the home form. It is
    /// public because a public test method takes it as a parameter.
    /// </summary>
    public enum Outcome
    {
        None,
        Success,
        Fail,
    }

    /// Each form opens on its main button, the focus keys come back to it, and the press does what a click does.
    [Theory]
    [InlineData("HomeForm", "BtnStart", Outcome.None, "Enter")]
    [InlineData("HomeForm", "BtnStart", Outcome.None, "Space")]
    [InlineData("HomeForm", "BtnStart", Outcome.None, "South")]
    [InlineData("SuccessForm", "BtnNext", Outcome.Success, "Enter")]
    [InlineData("SuccessForm", "BtnNext", Outcome.Success, "South")]
    [InlineData("FailForm", "BtnRetry", Outcome.Fail, "Space")]
    [InlineData("FailForm", "BtnRetry", Outcome.Fail, "Enter")]
    public void EachFormFocusesItsButtonAndEnterSpaceOrSouthPressesIt(string form, string button, Outcome outcome, string press)
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        if (outcome != Outcome.None)
        {
            // Enter on the home form starts play. The end is then set directly on the stage, so no
            // level has to be played through to reach its form.
            Press(run, "Enter");
            run.Session.RunSeconds(0.6f);
            if (outcome == Outcome.Success)
                run.Stage.Success();
            else
                run.Stage.Fail();
        }
        string asset = AssetUtility.GetUIFormAsset(form);
        Assert.True(run.Session.RunUntil(() => GameEntry.UI.HasUIForm(asset), 120), $"{form} never opened");
        run.Session.RunSeconds(UGuiForm.FadeTime);
        // Read after the forced win or loss, because a win has its own effect on the stored level.
        // The final comparison then shows that the button itself leaves progress alone.
        int level = GameUserSetting.CurLevel;

        Assert.Equal(button, UIFocus.Focused?.name);
        // Wherever a key takes the focus (another button, or nowhere on a one-button form), its opposite brings it back.
        foreach ((string there, string back) in new[] { ("Tab", "ShiftTab"), ("ShiftTab", "Tab"), ("Up", "Down"), ("PadUp", "PadDown") })
        {
            Press(run, there);
            Press(run, back);
            Assert.Equal(button, UIFocus.Focused?.name);
        }
        // Moving the focus must not press anything: the form would have closed by now.
        Assert.True(GameEntry.UI.HasUIForm(asset), $"a focus key pressed {button}");

        Press(run, press);
        run.Session.Step();

        Assert.False(GameEntry.UI.HasUIForm(asset), $"{press} did not press {button}");
        if (outcome == Outcome.None)
        {
            Assert.Equal(GameStatusType.Playing, run.Stage.Status);
        }
        else
        {
            run.RunUntilHome();
            Assert.Equal(level, GameUserSetting.CurLevel);
        }
    }

    [Fact]
    public void InPlayTheArrowsSwipeAndNoButtonIsFocused()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        Press(run, "Enter");
        Assert.True(run.RunUntil(() => run.Stage.SwipesTurnCourse, 2f));

        Assert.Null(UIFocus.Focused);
        Press(run, "Right");
        Press(run, "Right");
        Press(run, "Left");
        // Two turns right and one left make 90 + 90 - 90 = 90, so a lost or doubled press would
        // show.
        Assert.Equal(90f, run.Level.EulerAngels.Z);
        // This is true although the arrow keys have all been released, so it does not report keys
        // being down.
        Assert.True(UIFocus.System!.DirectionsHeld);
    }

    /// Each push held for a while, as a thumb does: one quarter turn a push, the stick re-armed only back near the middle.
    [Fact]
    public void AStickFlickOrADPadPressTurnsTheCourseOncePerPush()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        Press(run, "South");
        Assert.True(run.RunUntil(() => run.Stage.SwipesTurnCourse, 2f));
        GamepadState pad = run.Session.Runtime.Input.Gamepad;

        // One uneven push to the left. Easing to -0.7 and returning to -0.95 must not count as a
        // second push, so the total is -90 and not -180.
        foreach (float x in new[] { -1f, -0.7f, -0.95f, -0.4f })
        {
            pad.SetAxis(GamepadAxis.LeftX, x);
            run.Session.RunFrames(4);
        }
        pad.SetAxis(GamepadAxis.LeftX, 0f);
        run.Session.Step();
        Assert.Equal(-90f, run.Level.EulerAngels.Z);

        pad.SetButton(GamepadButton.DPadRight, true);
        // Holding the button for 12 frames still gives one turn, taking the course from -90 back
        // to 0.
        run.Session.RunFrames(12);
        pad.SetButton(GamepadButton.DPadRight, false);
        run.Session.Step();
        Assert.Equal(0f, run.Level.EulerAngels.Z);

        pad.SetAxis(GamepadAxis.LeftX, 0.8f);
        run.Session.RunFrames(3);
        // Dropping to 0.1 is near enough to the middle to arm the stick again, so the second 0.8
        // turns the course once more: 0 + 90 + 90 = 180.
        pad.SetAxis(GamepadAxis.LeftX, 0.1f);
        run.Session.Step();
        pad.SetAxis(GamepadAxis.LeftX, 0.8f);
        run.Session.RunFrames(3);
        pad.SetAxis(GamepadAxis.LeftX, 0f);
        run.Session.Step();
        Assert.Equal(180f, run.Level.EulerAngels.Z);
    }

    /// A press and release, a frame each.
    private static void Press(StageRun run, string input)
    {
        Set(run, input, true);
        // Without this step the press would be undone before any frame had run with it down.
        run.Session.Step();
        Set(run, input, false);
        run.Session.Step();
    }

    private static void Set(StageRun run, string input, bool down)
    {
        GamepadState pad = run.Session.Runtime.Input.Gamepad;
        switch (input)
        {
            case "South":
                pad.SetButton(GamepadButton.South, down);
                break;
            case "PadUp":
                pad.SetButton(GamepadButton.DPadUp, down);
                break;
            case "PadDown":
                pad.SetButton(GamepadButton.DPadDown, down);
                break;
            case "ShiftTab":
                // Both keys change before the next step, so the frame that sees Tab sees Shift
                // with it.
                Input.SetKey(Key.LeftShift, down);
                Input.SetKey(Key.Tab, down);
                break;
            default:
                // Other names must match a member of Key exactly, as Enum.Parse throws on an
                // unknown one.
                Input.SetKey(Enum.Parse<Key>(input), down);
                break;
        }
    }
}
