/*
 * Turns the unlock form's dial with a simulated finger whose position is given as an angle, and
 * checks target angle, displayed angle, mark colours and reported counts. The two angles mirror
 * each other: the dial displays (360 - target) % 360. A release near 90 solves the first stage and
 * one near 270 the second; the count rises at the release, the dial then snaps onto the angle, and
 * the report comes when the snap ends. Each test opens its own UnlockFormDriver and disposes it.
 */
using Engine;

namespace Brisquel.Tests;

/// <summary>
/// Test classes that name the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public class DialTests
{
    /// <summary>
    /// The colour of a stage's scale mark while a release would solve that stage; otherwise the
    /// mark is white.
    /// </summary>
    private static readonly Color Green = new(0f, 0.8862745f, 0.30666667f, 1f);

    [Fact]
    public void AQuarterTurnClockwiseIsATargetOf90ShownAt270AndSolvesNothingYet()
    {
        using var driver = UnlockFormDriver.AtHome();
        Dial dial = driver.Dial;

        driver.Drag(0f, 90f);
        Assert.Equal(90f, dial.TargetAngle, precision: 2);
        Assert.Equal(270f, dial.DisplayedAngle, precision: 2);
        Assert.Equal(270f, dial.transform.localEulerAngles.Z, precision: 2);
        // The dial displays 270, the second stage's angle, but the first stage asks for 90, so
        // that mark stays white and the release below solves nothing.
        Assert.Equal(Color.white, driver.ScaleMarkColor(90));

        driver.Release(90f);
        driver.Game.Session.RunSeconds(0.5f);
        Assert.Equal(0, dial.UnlockCount);
        Assert.Empty(driver.Counts);
    }

    /// <summary>
    /// The first three pairs cross the top, the others the bottom. In steps of 5, 20 to -20 lands
    /// exactly on 0, whereas 22 to -23 jumps from 2 to -3; likewise 160 to 200 lands on 180 and 158
    /// to 203 jumps from 178 to 183.
    /// </summary>
    [Theory]
    [InlineData(20f, -20f)]
    [InlineData(22f, -23f)]
    [InlineData(-22f, 23f)]
    [InlineData(160f, 200f)]
    [InlineData(158f, 203f)]
    [InlineData(203f, 158f)]
    public void AFingerCrossingTheLineThroughTheCentreTurnsTheDialJustAsFar(float from, float to)
    {
        using var driver = UnlockFormDriver.AtHome();
        Dial dial = driver.Dial;

        // Over the top or the bottom, with steps that land exactly on the line or jump across it.
        float step = MathF.Sign(to - from) * 5f;
        driver.Press(from);
        float previous = dial.TargetAngle;
        // Ends on reaching the end angle, which is itself not pressed. The distance must be a
        // multiple of 5, or the loop would step past its end.
        for (float at = from + step; MathF.Abs(at - to) > 0.01f; at += step)
        {
            driver.Press(at);
            // Wraps the change into -180 to 180, so passing 0 does not read as nearly a full turn:
            // from 358 to 3 gives (3 - 358 + 540) % 360 - 180 = 5.
            float turned = (dial.TargetAngle - previous + 540f) % 360f - 180f;
            Assert.Equal(step, turned, precision: 2);
            previous = dial.TargetAngle;
        }
    }

    /// <summary>
    /// Both limits are inclusive: 80 and 100 solve, and half a degree further out does not.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(100.5f, false)]
    [InlineData(80f, true)]
    [InlineData(79.5f, false)]
    public void AReleaseSolvesTheFirstStageOnlyWithinTenDegreesOf90(float shownAngle, bool solves)
    {
        using var driver = UnlockFormDriver.AtHome();
        Dial dial = driver.Dial;
        // SetTargetAngle takes the mirrored angle, so showing 100 needs a target of 260.
        dial.SetTargetAngle(360f - shownAngle);

        // Pressing without moving leaves the angle alone, so the release is judged at exactly the
        // angle set above.
        driver.Press(30f);
        Assert.Equal(shownAngle, dial.DisplayedAngle);
        Assert.Equal(solves ? Green : Color.white, driver.ScaleMarkColor(90));
        driver.Release(30f);
        driver.Game.Session.RunSeconds(0.3f);

        Assert.Equal(solves ? 1 : 0, dial.UnlockCount);
        Assert.Equal(solves ? new[] { 1 } : Array.Empty<int>(), driver.Counts);
        if (!solves) Assert.Equal(shownAngle, dial.DisplayedAngle);
    }

    [Fact]
    public void EachSolvedStageSnapsOntoItsAngleThenReportsTheCountAndThereIsNoThird()
    {
        using var driver = UnlockFormDriver.AtHome();
        Dial dial = driver.Dial;

        driver.Drag(0f, -93f);
        Assert.Equal(Green, driver.ScaleMarkColor(90));
        driver.Release(-93f);
        // The count and the next stage's angle change at the release, but listeners hear nothing
        // until the snap is over.
        Assert.Equal(1, dial.UnlockCount);
        Assert.Equal(270f, dial.GetUnlockAngle());
        Assert.Empty(driver.Counts);

        // A finger during the snap is ignored entirely.
        float target = dial.TargetAngle;
        driver.Drag(0f, 10f);
        Assert.Equal(target, dial.TargetAngle);
        driver.Release(10f);
        driver.Game.Session.RunSeconds(Dial.SnapSeconds);
        Assert.Equal(90f, dial.DisplayedAngle);
        Assert.Equal(90f, dial.transform.localEulerAngles.Z, precision: 3);
        Assert.Equal(new[] { 1 }, driver.Counts);

        // From 90 the displayed angle falls through 0 to 280, where the mark is still white; five
        // degrees more bring it to 275 and the mark turns green.
        driver.Drag(0f, 170f);
        Assert.Equal(Color.white, driver.ScaleMarkColor(270));
        driver.Drag(170f, 175f);
        Assert.Equal(Green, driver.ScaleMarkColor(270));
        driver.Release(175f);
        driver.Game.Session.RunSeconds(Dial.SnapSeconds + 0.1f);
        Assert.Equal(270f, dial.DisplayedAngle);
        Assert.Equal(new[] { 1, 2 }, driver.Counts);
        Assert.All(driver.Senders, sender => Assert.Same(dial, sender));

        // Solved: whatever the finger does while the form is still up, the dial stays at 270 and reports nothing more.
        driver.Turn(0f, 90f);
        Assert.True(GameEntry.UI.HasUIForm(UnlockFormDriver.Asset));
        driver.Game.Session.RunSeconds(1f);
        Assert.Equal(270f, dial.DisplayedAngle);
        // With no stage left, GetUnlockAngle returns -1 in place of an angle.
        Assert.Equal(-1f, dial.GetUnlockAngle());
        Assert.Equal(new[] { 1, 2 }, driver.Counts);
    }

    [Fact]
    public void TheDialsFingerHandlersGoWhenItIsHiddenOrDestroyed()
    {
        using var driver = UnlockFormDriver.AtHome();
        Dial dial = driver.Dial;
        Assert.Equal(3, UnlockFormDriver.FingerHandlersOf(dial));

        driver.Close();
        Assert.Equal(0, UnlockFormDriver.FingerHandlersOf(dial));
        driver.Open();
        Assert.Same(dial, driver.Dial);
        // Reopening reuses the same dial, so handlers left over from the first opening would make
        // this 6.
        Assert.Equal(3, UnlockFormDriver.FingerHandlersOf(dial));

        driver.Drag(0f, -90f);
        driver.Release(-90f);
        // Destroyed in the middle of the snap that the release began: the pending report must die
        // with it, so Counts stays empty.
        GameObject.Destroy(dial.gameObject);
        driver.Game.Session.RunSeconds(0.5f);

        Assert.Equal(0, UnlockFormDriver.FingerHandlersOf(dial));
        Assert.Empty(driver.Counts);
        driver.Turn(0f, -90f);
        Assert.DoesNotContain(driver.Game.Entries, e => e.Level >= Framework.LogLevel.Warning);
    }

    [Fact]
    public void AReopenedFormStartsWithTheDialAtRestOnItsFirstStage()
    {
        using var driver = UnlockFormDriver.AtHome();
        driver.Turn(0f, -90f);
        // Left without a release on purpose, so the form closes with a finger still down.
        driver.Drag(0f, 60f);
        Assert.Equal(1, driver.Dial.UnlockCount);
        Assert.True(driver.MarkerShown(1));

        driver.Close();
        driver.Open();

        Dial dial = driver.Dial;
        Assert.Equal((0, 0f, 0f), (dial.UnlockCount, dial.TargetAngle, dial.DisplayedAngle));
        Assert.Equal(0f, dial.transform.localEulerAngles.Z, precision: 3);
        Assert.Equal(Color.white, driver.ScaleMarkColor(90));
        Assert.Equal(Color.white, driver.ScaleMarkColor(270));
        Assert.False(driver.MarkerShown(1));

        // The finger held when the form closed is not the dial's any more: nothing turns until a new press.
        driver.Game.Session.RunFrames(3);
        Assert.Equal(0f, dial.DisplayedAngle);
        // Ends the old press first; the full turn after it solves stage one again, which adds the
        // second 1 to Counts.
        driver.Release(60f);
        driver.Turn(0f, -90f);
        Assert.Equal(new[] { 1, 1 }, driver.Counts);
        Assert.True(driver.MarkerShown(1));
    }

    [Fact]
    public void TurningTheDialAllocatesNothingPerFrame()
    {
        using var driver = UnlockFormDriver.AtHome();
        // One turn each way before counting keeps first-use allocations out of the windows.
        driver.Drag(0f, 30f);
        driver.Drag(30f, -30f);

        // The least of a few windows, so a one-off elsewhere in the game's frame is not read as the dial's.
        long least = long.MaxValue;
        for (int window = 0; window < 4; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // There and back, so each window ends where it began and repeats the same work.
            driver.Drag(-30f, 60f);
            driver.Drag(60f, -30f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        Assert.Equal((360f - driver.Dial.TargetAngle) % 360f, driver.Dial.DisplayedAngle);
        // Proves the dial really turned; a dial that ignored the finger would allocate nothing
        // either.
        Assert.NotEqual(0f, driver.Dial.TargetAngle);
    }
}
