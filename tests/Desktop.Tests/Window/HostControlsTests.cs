/*
 * Feeds a HostControls one reading of the keys at a time and checks the HostActions flags it
 * returns together with the pause state it keeps. State carries over from one Apply to the next,
 * so the calls within a test are a sequence and can't be reordered. The options are reported from
 * outside: OptionsOpened and OptionsClosed tell the controls what became of an OpenOptions
 * request.
 */
namespace Brisquel.Desktop.Tests;

public class HostControlsTests
{
    /// <summary>
    /// Baseline reading, nothing pressed and the window focused; tests change single keys on it
    /// using `with`, so whatever Apply returns comes from those keys or from earlier state.
    /// </summary>
    private static readonly HostKeys s_idle = new(Escape: false, Click: false, Focused: true, FullScreen: false, AltEnter: false,
        FrameRate: false, Screenshot: false);

    [Fact]
    public void EscPausesAndEscOrAClickResumesWithoutTheGameSeeingThatPress()
    {
        var controls = new HostControls(machineRun: false);

        Assert.Equal(HostActions.Pause, controls.Apply(s_idle with { Escape = true }));
        Assert.True(controls.Paused);
        Assert.Equal(HostActions.None, controls.Apply(s_idle));
        Assert.Equal(HostActions.Resume | HostActions.HoldBackInput, controls.Apply(s_idle with { Escape = true }));
        Assert.False(controls.Paused);

        controls.Apply(s_idle with { Escape = true });
        Assert.Equal(HostActions.Resume | HostActions.HoldBackInput, controls.Apply(s_idle with { Click = true }));
        Assert.False(controls.Paused);
    }

    [Fact]
    public void LosingFocusPausesOnceAndStaysPausedUntilThePlayerResumes()
    {
        var controls = new HostControls(machineRun: false);

        Assert.Equal(HostActions.Pause, controls.Apply(s_idle with { Focused = false }));
        // A click while focus is still away doesn't resume, and the continuing loss of focus
        // doesn't ask for a second pause.
        Assert.Equal(HostActions.None, controls.Apply(s_idle with { Focused = false, Click = true }));
        // Focus coming back is not enough to resume either; that takes the click below.
        Assert.Equal(HostActions.None, controls.Apply(s_idle));
        Assert.True(controls.Paused);
        Assert.Equal(HostActions.Resume | HostActions.HoldBackInput, controls.Apply(s_idle with { Click = true }));
    }

    /// O on the paused screen asks for the game's options; while they are open the game is stepped and Esc, clicks and
    /// lost focus are theirs; once they close, the paused screen is back. O outside the pause is the game's own key.
    [Fact]
    public void OOnThePausedScreenOpensTheOptionsOverItWhichTakeTheKeysUntilTheyClose()
    {
        var controls = new HostControls(machineRun: false);
        Assert.Equal(HostActions.None, controls.Apply(s_idle with { Options = true }));
        controls.Apply(s_idle with { Escape = true });
        Assert.False(controls.Steps);

        Assert.Equal(HostActions.OpenOptions | HostActions.HoldBackInput, controls.Apply(s_idle with { Options = true }));
        // OpenOptions is only a request: Steps turns true after this call, not after the Apply
        // above.
        controls.OptionsOpened();
        Assert.True(controls.Steps);
        Assert.Equal(HostActions.None, controls.Apply(s_idle with { Escape = true, Click = true }));
        Assert.Equal(HostActions.None, controls.Apply(s_idle with { Focused = false }));
        // The pause stays set beneath the options, which is why closing them stops the stepping
        // again without a new Pause action.
        Assert.True(controls.Paused && controls.OptionsOverPause);

        controls.OptionsClosed();
        Assert.False(controls.Steps);
        Assert.Equal(HostActions.Resume | HostActions.HoldBackInput, controls.Apply(s_idle with { Click = true }));
        Assert.True(controls.Steps);
    }

    [Theory]
    [InlineData(false, false, false, true, false, false, HostActions.ToggleFullScreen)]
    [InlineData(false, false, false, false, true, false, HostActions.ToggleFullScreen | HostActions.HoldBackInput)]
    [InlineData(false, false, false, false, false, true, HostActions.ToggleFrameRate)]
    [InlineData(false, true, false, false, false, false, HostActions.Screenshot)]
    [InlineData(true, true, true, false, false, false, HostActions.None)]
    [InlineData(true, false, false, false, false, true, HostActions.ToggleFrameRate)]
    public void KeysGiveActionsAndMachineRunsNeverPauseNorTakeTheirOwnScreenshots(bool machine, bool f12, bool escape, bool f11, bool altEnter, bool f3,
        HostActions expected)
    {
        var controls = new HostControls(machine);

        // Machine rows also run without focus, so the row with F12 and Esc proves that three
        // triggers at once give None, while F3 still toggles the frame rate.
        HostActions actions = controls.Apply(s_idle with
        {
            Screenshot = f12, Escape = escape, FullScreen = f11, AltEnter = altEnter, FrameRate = f3, Focused = !machine,
        });

        Assert.Equal(expected, actions);
        Assert.False(controls.Paused);
    }
}
