/*
 * Lets the built-in player act on a booted game and checks where it taps, how often, and where
 * that leads. Most tests go through Play, which has the player act, reads its pointer from the
 * static Input and then steps one frame; the `done` callback ends the run and in some tests also
 * records what happens on the way. The two allocation tests use Play or plain runs only to reach a
 * state, then call Act without stepping.
 */
using System.Numerics;
using Engine;
using Framework;

namespace Brisquel.Tests;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public class AutoplayPlayerTests
{
    private const string FormsFolder = "Assets/GameMain/UI/UIForms/";

    [Fact]
    public void ItTapsStartOnceTheHomeFormIsFullyShownAndOnlyOnce()
    {
        using var game = BootedGame.Boot();
        var player = new AutoplayPlayer(game.Session.Runtime);
        var taps = new List<Vector2>();

        // Both conditions are needed: the status may say home before the form exists, and its
        // Logic is read next.
        Assert.True(Play(game, player, taps, () => AtHome(game) && GameEntry.UI.HasUIForm(FormsFolder + "HomeForm.prefab")),
            "the home form never opened");
        var home = (HomeForm)GameEntry.UI.GetUIForm(FormsFolder + "HomeForm.prefab")!.Logic;
        // Measured while the form is open, because the tap closes it.
        Vector2 start = ScreenCentre(home, "BtnStart");
        Assert.True(Play(game, player, taps, () => !GameEntry.UI.HasUIForm(FormsFolder + "HomeForm.prefab")), "start was never pressed");
        // `done` never holds, so all 180 frames run and a second tap would have time to show up.
        // The false it returns is expected.
        Play(game, player, taps, () => false, frames: 180);

        Assert.Equal(new[] { start }, taps);
        Assert.Equal(GameStatusType.Playing, game.Session.CurrentGame!.Status);
        Assert.DoesNotContain(game.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// A person's mouse left over the start button dims it; the form is fully there all the same.
    [Fact]
    public void ItTapsStartWithTheMouseRestingOverIt()
    {
        using var game = BootedGame.Boot();
        var player = new AutoplayPlayer(game.Session.Runtime);
        Assert.True(game.RunUntil(() => AtHome(game) && GameEntry.UI.HasUIForm(FormsFolder + "HomeForm.prefab")));
        var home = (HomeForm)GameEntry.UI.GetUIForm(FormsFolder + "HomeForm.prefab")!.Logic;
        Input.SetPointer(0, ScreenCentre(home, "BtnStart"), down: false);
        // Two fade times leave room for the form to appear and for the button to dim under the
        // mouse.
        game.Session.RunSeconds(UGuiForm.FadeTime * 2);
        // Checks the setup: without a dimmed button the rest would prove nothing.
        Assert.True(home.transform.FindChildByChild("BtnStart")!.GetComponent<CanvasGroup>()!.alpha < 1f, "the mouse does not rest over start");

        var taps = new List<Vector2>();
        Assert.True(Play(game, player, taps, () => game.Session.CurrentGame?.Status == GameStatusType.Playing, frames: 60),
            "start was never pressed");
    }

    [Fact]
    public void LeftToItselfItWinsTheFirstLevelAndStartsTheNext()
    {
        using var game = BootedGame.Boot();
        var player = new AutoplayPlayer(game.Session.Runtime);
        var taps = new List<Vector2>();
        var statuses = new List<GameStatusType>();

        // Play calls this before each frame, so it also serves to note each change of status once,
        // however many frames the status lasts.
        Assert.True(Play(game, player, taps, () =>
        {
            GameBase? current = game.Session.CurrentGame;
            if (current != null && (statuses.Count == 0 || statuses[^1] != current.Status))
                statuses.Add(current.Status);
            // The level number keeps the first level's Playing from ending the run.
            return current?.Status == GameStatusType.Playing && GameUserSetting.CurLevel == 2;
        }, frames: 60 * 90), $"the second level never started; statuses: {string.Join(", ", statuses)}");

        // Statuses before the first Home are dropped, as they belong to start-up.
        Assert.Equal(new[] { GameStatusType.Home, GameStatusType.Playing, GameStatusType.Success, GameStatusType.Home, GameStatusType.Playing },
            statuses.SkipWhile(s => s != GameStatusType.Home));
        // One tap for each change a button makes: Home to Playing, Success to Home, and Home to
        // Playing again.
        Assert.Equal(3, taps.Count);
    }

    /// Not a timetable of the shipped designs: on any course whose enemies stand far enough apart to be turned away one
    /// after the other (here as close as 14 units, and one 19 units from the start), it strikes every one and wins.
    [Theory]
    [InlineData(40f, new[] { 25f })]
    [InlineData(60f, new[] { 19f, 40f })]
    [InlineData(70f, new[] { 30f, 44f, 60f })]
    public void OnAnyCourseItStrikesEveryEnemyAndWins(float courseLength, float[] enemies)
    {
        // The ids alternate by index, so enemies at 30, 44 and 60 become 3001, 3002 and 3001.
        using var run = StageRun.Boot(courseLength: courseLength, npcs: enemies.Select((z, i) => (3001 + i % 2, z)).ToArray());
        var player = new AutoplayPlayer(run.Session.Runtime);
        var taps = new List<Vector2>();
        int strikes = 0;
        bool striking = false;

        Assert.True(Play(run.Game, player, taps, () =>
        {
            // Slowed time marks a strike. Only the change from normal to slow counts, so a strike
            // lasting many frames adds one.
            if (Time.timeScale < 1f && !striking)
                strikes++;
            striking = Time.timeScale < 1f;
            // A failed run ends here too, so it is reported by its status below and not as running
            // out of frames.
            return run.Session.CurrentGame?.Status is GameStatusType.Success or GameStatusType.Fail;
        }, frames: 60 * 40));
        Assert.Equal(GameStatusType.Success, run.Stage.Status);
        Assert.Equal(enemies.Length, strikes);
    }

    [Theory]
    [InlineData(UIFormId.SuccessForm, "BtnNext")]
    [InlineData(UIFormId.FailForm, "BtnRetry")]
    public void OnAnEndFormItTapsItsButtonAndNotTheStartButtonTheFormCovers(UIFormId form, string button)
    {
        using var game = BootedGame.Boot();
        var player = new AutoplayPlayer(game.Session.Runtime);
        Assert.True(game.RunUntil(() => AtHome(game) && GameEntry.UI.HasUIForm(FormsFolder + "HomeForm.prefab")));
        // The serial stands for this one opened form, so the waits below can't be met by the home
        // form underneath.
        int serial = GameEntry.UI.OpenUIForm(form)!.Value;
        var taps = new List<Vector2>();

        Assert.True(Play(game, player, taps, () => GameEntry.UI.GetUIForm(serial) != null));
        // The success card rises into place while it fades in; no tap comes before it is fully shown.
        game.Session.RunSeconds(UGuiForm.FadeTime);
        Vector2 centre = ScreenCentre((UGuiForm)GameEntry.UI.GetUIForm(serial)!.Logic, button);
        Assert.True(Play(game, player, taps, () => !GameEntry.UI.HasUIForm(serial)), $"{button} was never pressed");

        // A tap on the covered start button would add a second entry or differ in position.
        Assert.Equal(new[] { centre }, taps);
    }

    [Fact]
    public void LookingAtTheScreenAndTappingAllocatesNothing()
    {
        using var game = BootedGame.Boot();
        var player = new AutoplayPlayer(game.Session.Runtime);
        Assert.True(game.RunUntil(() => AtHome(game) && GameEntry.UI.HasUIForm(FormsFolder + "HomeForm.prefab")));
        game.Session.RunSeconds(UGuiForm.FadeTime * 2);
        // The first call is left out of the count, so that work done once on first use doesn't
        // fail the test.
        player.Act();

        // Unstepped, the home form stays up: a tap, its release, then every look finds only the button it tapped.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            player.Act();
        // The counter covers this thread alone, so other threads can't disturb it. A single small
        // object in any of the 100 calls is enough to fail.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ReadingTheCourseWhilePlayingAllocatesNothing()
    {
        using var game = BootedGame.Boot();
        var player = new AutoplayPlayer(game.Session.Runtime);
        var taps = new List<Vector2>();
        Assert.True(Play(game, player, taps, () => game.Session.CurrentGame?.Status == GameStatusType.Playing));
        // Three seconds into the level, so the reading is taken from a course already under way.
        Play(game, player, taps, () => false, frames: 60 * 3);
        player.Act();

        // Unstepped, the course stays as it is: every look reads the same enemies ahead.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            player.Act();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// Steps the game with the player acting before each frame, noting where each of its presses lands, until
    /// `done` holds or the frames run out.
    private static bool Play(BootedGame game, AutoplayPlayer player, List<Vector2> taps, Func<bool> done, int frames = 600)
    {
        // Holds the pointer's state from the frame before, so a press held for three frames is
        // noted once, and a new press counts only after a release.
        bool wasDown = false;
        for (int i = 0; i < frames; i++)
        {
            // Asked before the player acts, so it makes no further move once the goal is reached.
            if (done())
                return true;
            player.Act();
            // Read between Act and Step, to see the pointer just as the player left it for this
            // frame.
            bool down = Input.TryGetPointer(AutoplayPlayer.PointerId, out PointerSample sample) && sample.Down;
            if (down && !wasDown)
                taps.Add(sample.Position);
            wasDown = down;
            game.Session.Step();
        }
        // The last step may have met the condition, so it is asked once more after the loop.
        return done();
    }

    /// <summary>
    /// False as well while there is no current game.
    /// </summary>
    private static bool AtHome(BootedGame game) => game.Session.CurrentGame?.Status == GameStatusType.Home;

    /// <summary>
    /// The rectangle is where the button is at this moment, so a form that is still moving gives a
    /// centre that soon goes stale. A name that isn't found throws.
    /// </summary>
    private static Vector2 ScreenCentre(UGuiForm form, string name) =>
        form.transform.FindChildByChild(name)!.GetComponent<RectTransform>()!.GetScreenRect().center;
}
