/*
 * Plays runs and checks when the swipe pill is visible by waiting for its alpha to reach 1 or 0 as
 * the player's state changes. Both tests take the band from the play form once Start has been
 * clicked, then follow the run state by state, so each wait builds on the one before it.
 */
using Engine;

namespace Brisquel.Tests;

/// The play form's swipe pill over a whole run played headless: there while a swipe turns the course, gone in the
/// strike, at the door and at the chest.
[Collection(AllocationCollection.Name)]
public sealed class SwipeHintBandTests
{
    /// <summary>
    /// Allows the fade itself plus 0.05 s for the frames in which the change of state is noticed.
    /// </summary>
    private const float Fade = SwipeHintBand.FadeSeconds + 0.05f;

    [Fact]
    public void ThePillShowsOnlyWhileSwipesTurnTheCourseAndIsGoneFromTheDoorToTheChest()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        SwipeHintBand band = Band();

        // One frame into play swipes do not turn the course yet, so the pill must still be fully
        // hidden.
        run.Session.Step();
        Assert.False(run.Stage.SwipesTurnCourse);
        Assert.Equal(0f, band.Alpha);
        Assert.True(run.RunUntil(() => band.Alpha == 1f, 1f), "the pill never came while swipes turn the course");
        Assert.True(run.Stage.SwipesTurnCourse);

        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateOpenTheDoor), 10f), run.PlayerState);
        Assert.True(run.RunUntil(() => band.Alpha == 0f, Fade), $"the pill stayed at the door ({band.Alpha})");
        // Asserting inside the condition checks the alpha each time it is polled, so a brief
        // return of the pill fails too.
        Assert.True(run.RunUntil(() =>
        {
            Assert.Equal(0f, band.Alpha);
            return run.PlayerState == nameof(MyPlayerStateOpenTheChest);
        }, 10f), run.PlayerState);
        Assert.True(run.RunUntil(() =>
        {
            Assert.Equal(0f, band.Alpha);
            return run.Stage.Status == GameStatusType.Success;
        }, 5f));
    }

    [Fact]
    public void ThePillGoesForTheStrikeAndComesBackAfterIt()
    {
        using var run = StageRun.Boot();
        run.RunUntilHome();
        run.Click("HomeForm", "BtnStart");
        SwipeHintBand band = Band();
        Assert.True(run.RunUntil(() => band.Alpha == 1f, 1f));

        GameEntry.Event.Fire(run, MyPlayerAttackEventArgs.Create());
        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateAttack), 0.2f), run.PlayerState);
        Assert.True(run.RunUntil(() => band.Alpha == 0f, Fade), $"the pill stayed in the strike ({band.Alpha})");
        Assert.True(run.RunUntil(() => run.PlayerState == nameof(MyPlayerStateWalk), 3f), run.PlayerState);
        Assert.True(run.RunUntil(() => band.Alpha == 1f, 1f), "the pill did not come back after the strike");
    }

    private static SwipeHintBand Band() =>
        GameEntry.UI.GetUIForm(AssetUtility.GetUIFormAsset("PlayForm"))!.Logic.GetComponentInChildren<SwipeHintBand>()!;
}
