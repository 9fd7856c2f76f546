/*
 * Checks when the unlock form's markers, the form itself and the door change in a booted game.
 * Each test takes a driver from UnlockFormDriver.AtHome, which hands over a game with the form
 * already open, and disposes it through using. Unlock events come either from turning the dial or
 * straight from Fire, and the tests advance the game by stepping its session, so a check sees only
 * what the frames stepped before it have done.
 */
using System.Numerics;
using Engine;
using Framework;

namespace Brisquel.Tests;

public class UnlockFormTests
{
    [Fact]
    public void EachStageShowsItsMarkerAndASecondAfterTheLastTheFormIsGoneAndTheDoorSwings()
    {
        using var driver = UnlockFormDriver.AtHome();
        Transform door = ((StageGame)driver.Game.Session.CurrentGame!).CurLevelEntity!.Door;
        Quaternion closed = door.rotation;
        Assert.False(driver.MarkerShown(1) || driver.MarkerShown(2));

        driver.Turn(0f, -90f);
        Assert.Equal((true, false), (driver.MarkerShown(1), driver.MarkerShown(2)));
        // Longer than the one-second wait that follows the last stage, so a first stage that also
        // started that wait would have closed the form by now.
        driver.Game.Session.RunSeconds(1.5f);
        Assert.True(GameEntry.UI.HasUIForm(UnlockFormDriver.Asset));

        // Drag and Release instead of Turn, because Turn also runs out the snap time. RunUntil
        // stops on the frame the second count arrives, which makes secondAt a usable start for
        // timing the wait.
        driver.Drag(0f, 178f);
        driver.Release(178f);
        Assert.True(driver.Game.RunUntil(() => driver.Counts.Count == 2, maxFrames: 20));
        Assert.Equal((true, true), (driver.MarkerShown(1), driver.MarkerShown(2)));
        float secondAt = Time.time;

        Assert.True(driver.Game.RunUntil(() => !GameEntry.UI.HasUIForm(UnlockFormDriver.Asset), maxFrames: 120));
        // Closed without the fade-out, on the frame the one-second wait ends.
        Assert.InRange(Time.time - secondAt, UnlockForm.DoorDelaySeconds - 0.02f, UnlockForm.DoorDelaySeconds + 0.04f);
        Assert.Equal(closed, door.rotation);
        driver.Game.Session.RunSeconds(1.1f);
        Assert.Equal(90f, door.eulerAngles.Y, precision: 2);
        Assert.True(GameEntry.UI.HasUIForm("Assets/GameMain/UI/UIForms/HomeForm.prefab"));
    }

    [Fact]
    public void AReopenedFormHidesBothMarkersAndAClosedOneIgnoresUnlockEvents()
    {
        using var driver = UnlockFormDriver.AtHome();
        Transform door = ((StageGame)driver.Game.Session.CurrentGame!).CurLevelEntity!.Door;
        Quaternion closed = door.rotation;
        UnlockForm form = driver.Form;
        Fire(driver, 1);
        Fire(driver, 2);
        Assert.True(driver.MarkerShown(1) && driver.MarkerShown(2));

        // Closes while the wait started by count 2 is still pending; the 1.2 s below outlast it.
        driver.Close();
        driver.Open();
        Assert.Same(form, driver.Form);
        Assert.False(driver.MarkerShown(1) || driver.MarkerShown(2));
        // The wait begun by the earlier opening's last stage neither closes this opening nor opens the door.
        driver.Game.Session.RunSeconds(1.2f);
        Assert.True(GameEntry.UI.HasUIForm(UnlockFormDriver.Asset));
        Assert.Equal(closed, door.rotation);

        driver.Close();
        Fire(driver, 1);
        Fire(driver, 2);
        driver.Game.Session.RunSeconds(1.2f);
        Assert.False(driver.MarkerShown(1) || driver.MarkerShown(2));
        Assert.Equal(closed, door.rotation);
        Assert.DoesNotContain(driver.Game.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TheKeyOpensTheFormOnlyAtHome()
    {
        using var driver = UnlockFormDriver.AtHome();
        driver.Close();
        PressKey(driver, UnlockForm.OpenKey);
        Assert.True(GameEntry.UI.HasUIForm(UnlockFormDriver.Asset));
        driver.Close();

        driver.Game.Session.CurrentGame!.Start();
        driver.Game.Session.RunSeconds(0.5f);
        PressKey(driver, UnlockForm.OpenKey);
        Assert.False(GameEntry.UI.HasUIForm(UnlockFormDriver.Asset));
        // A form that is still loading would pass the HasUIForm check, so loading is ruled out as
        // well.
        Assert.False(GameEntry.UI.IsLoadingUIForm(UnlockFormDriver.Asset));
    }

    /// <summary>
    /// Raises an unlock event without touching the dial, then steps one frame so it is delivered
    /// before the caller looks.
    /// </summary>
    private static void Fire(UnlockFormDriver driver, int unlockCount)
    {
        GameEntry.Event.Fire(driver, UnlockDoorEventArgs.Create(unlockCount));
        driver.Game.Session.Step();
    }

    private static void PressKey(UnlockFormDriver driver, Key key)
    {
        Input.SetKey(key, true);
        driver.Game.Session.Step();
        Input.SetKey(key, false);
        driver.Game.Session.RunFrames(2);
    }
}
