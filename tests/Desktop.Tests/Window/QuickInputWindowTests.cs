using System.Numerics;
using System.Text.Json;

namespace Brisquel.Desktop.Tests;

/// The window as a person's quick fingers use it: clicks and key taps whose press and release reach the window
/// together, as a touchpad tap or an automated click does. Each must do what a slow one does.
public sealed class QuickInputWindowTests : IDisposable
{
    private const string HomeForm = "Assets/GameMain/UI/UIForms/HomeForm.prefab";
    private const string FailForm = "Assets/GameMain/UI/UIForms/FailForm.prefab";
    private const string SuccessForm = "Assets/GameMain/UI/UIForms/SuccessForm.prefab";

    private static readonly Vector2 s_window = new(HostOptions.DefaultWindowWidth, HostOptions.DefaultWindowHeight);

    /// Past a form's fade-in its buttons take a tap; the trace says when a form opens, not when it has faded in.
    private static readonly TimeSpan s_formSettles = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan s_start = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan s_answer = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan s_level = TimeSpan.FromSeconds(120);

    private readonly TempFolder m_temp = new();

    [DisplayFact]
    public void QuickClicksStartAndRetryAndQuickKeyTapsSwipeOnceEach()
    {
        using var game = Start("idle");
        using var x = new XTestInput();
        IntPtr window = x.WaitForWindow(WindowHost.Title, s_start);

        ClickWhenShown(game, x, window, "HomeForm", HomeForm, "BtnStart");
        int playing = game.WaitFor(l => l.GetProperty("kind").GetString() == "status" && l.GetProperty("to").GetString() == "Playing",
            s_answer, "playing after start").Index;

        x.Tap("Right");
        int right = game.WaitFor(l => IsSwipe(l, "Right"), s_answer, "a swipe right from a quick tap", playing).Index;
        x.Tap("Left");
        game.WaitFor(l => IsSwipe(l, "Left"), s_answer, "a swipe left from a quick tap", right);

        // Left alone after that, the runner is shot.
        ClickWhenShown(game, x, window, "FailForm", FailForm, "BtnRetry");
        var swipes = game.Trace().Where(l => IsSwipe(l, "Right") || IsSwipe(l, "Left"))
            .Select(l => l.GetProperty("fields").GetProperty("Type").GetString()).ToList();
        Assert.Equal(new[] { "Right", "Left" }, swipes);
    }

    [DisplayFact]
    public void AQuickClickTakesTheNextLevelAfterAWin()
    {
        // The built-in player turns the course; the buttons are this test's to click.
        using var game = Start("won", "--autoplay-turns");
        using var x = new XTestInput();
        IntPtr window = x.WaitForWindow(WindowHost.Title, s_start);

        ClickWhenShown(game, x, window, "HomeForm", HomeForm, "BtnStart");
        ClickWhenShown(game, x, window, "SuccessForm", SuccessForm, "BtnNext", s_level);
    }

    /// No mouse at all: Enter presses start, then retry once the runner is shot, then (the built-in player turning the
    /// course) next after a win.
    [DisplayFact]
    public void EnterPressesStartRetryAndNextWithNoMouse()
    {
        using (var idle = Start("enter-idle"))
        using (var x = new XTestInput())
        {
            x.WaitForWindow(WindowHost.Title, s_start);
            EnterWhenShown(idle, x, "HomeForm");
            EnterWhenShown(idle, x, "FailForm");
            idle.WaitFor(l => RunningGame.IsForm(l, "open", "HomeForm"), s_answer, "home again after retry");
        }

        using var won = Start("enter-won", "--autoplay-turns");
        using var keys = new XTestInput();
        keys.WaitForWindow(WindowHost.Title, s_start);
        EnterWhenShown(won, keys, "HomeForm");
        EnterWhenShown(won, keys, "SuccessForm", s_level);
    }

    public void Dispose() => m_temp.Dispose();

    private RunningGame Start(string run, params string[] more) =>
        new(Path.Combine(m_temp.Path, run + ".trace"), new[] { "--seed", "3", "--data-dir", Path.Combine(m_temp.Path, run + "-data") }
            .Concat(more).ToArray());

    /// Once `form` is open and faded in, one quick click on its `button`; the form must close for it.
    private static void ClickWhenShown(RunningGame game, XTestInput x, IntPtr window, string form, string prefab, string button,
        TimeSpan? patience = null)
    {
        int opened = game.WaitFor(l => RunningGame.IsForm(l, "open", form), patience ?? s_start, $"{form} opening").Index;
        Thread.Sleep(s_formSettles);
        x.Click(window, FormButton.Centre(prefab, button, s_window));
        game.WaitFor(l => RunningGame.IsForm(l, "close", form), s_answer, $"{form} closing for one quick click on {button}", opened);
    }

    /// Once `form` is open and faded in, one quick tap of Enter; the form must close for it.
    private static void EnterWhenShown(RunningGame game, XTestInput x, string form, TimeSpan? patience = null)
    {
        int opened = game.WaitFor(l => RunningGame.IsForm(l, "open", form), patience ?? s_start, $"{form} opening").Index;
        Thread.Sleep(s_formSettles);
        x.Tap("Return");
        game.WaitFor(l => RunningGame.IsForm(l, "close", form), s_answer, $"{form} closing for a tap of Enter", opened);
    }

    private static bool IsSwipe(JsonElement line, string side) =>
        line.GetProperty("kind").GetString() == "event" && line.GetProperty("event").GetString() == "SwipeEventArgs"
        && line.GetProperty("fields").GetProperty("Type").GetString() == side;
}
