using System.Diagnostics;
using System.Numerics;
using System.Text.Json;

namespace Brisquel.Desktop.Tests;

/// The options form in the real window: opened by a click on the home screen's gear or by O, and by O on the paused
/// screen over the held game; read as a player sees it in two languages (an ivory card, navy words, the amber done
/// button) from the window's own F12 screenshots.
public sealed class OptionsWindowTests : IDisposable
{
    private const string HomeForm = "Assets/GameMain/UI/UIForms/HomeForm.prefab";
    private const string OptionsForm = "Assets/GameMain/UI/UIForms/OptionsForm.prefab";

    private static readonly Vector2 s_window = new(HostOptions.DefaultWindowWidth, HostOptions.DefaultWindowHeight);
    /// Past a form's fade-in its buttons take a click; the trace says when a form opens, not when it has faded in.
    private static readonly TimeSpan s_formSettles = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan s_start = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan s_answer = TimeSpan.FromSeconds(10);

    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "brisquel-options-window-" + Guid.NewGuid().ToString("N"));

    [DisplayTheory]
    [InlineData("gear", "English")]
    [InlineData("key", "Korean")]
    public void TheGearOrOOpensTheOptionsCardInTheStoredLanguage(string opener, string language)
    {
        string data = DataFolder(language);
        using var game = new RunningGame(Path.Combine(m_folder, "trace.jsonl"), "--seed", "3", "--data-dir", data);
        using var x = new XTestInput();
        IntPtr window = x.WaitForWindow(WindowHost.Title, s_start);
        game.WaitFor(l => RunningGame.IsForm(l, "open", "HomeForm"), s_start, "the home form opening");
        Thread.Sleep(s_formSettles);

        if (opener == "gear")
            x.Click(window, FormButton.Centre(HomeForm, "BtnOptions", s_window));
        else
            x.Tap("o");
        game.WaitFor(l => RunningGame.IsForm(l, "open", "OptionsForm"), s_answer, $"the options form opening by the {opener}");
        Thread.Sleep(s_formSettles);

        using PngImage png = Screenshot(x, data, game);
        AssertCard(png);
        // The titles are navy on ivory, the switches on their faint pills: words of some weight in every row.
        Assert.True(Ink(png, FormButton.Centre(OptionsForm, "TextMotion", s_window)) > 60, "no words where reduced motion stands");
        Assert.True(Ink(png, FormButton.Centre(OptionsForm, "TextTitle", s_window)) > 60, "no title");
    }

    [DisplayFact]
    public void OOnThePausedScreenOpensTheOptionsOverTheHeldGameAndEscGoesBackToThePause()
    {
        string data = DataFolder("English");
        using var game = new RunningGame(Path.Combine(m_folder, "trace.jsonl"), "--seed", "3", "--data-dir", data);
        using var x = new XTestInput();
        IntPtr window = x.WaitForWindow(WindowHost.Title, s_start);
        game.WaitFor(l => RunningGame.IsForm(l, "open", "HomeForm"), s_start, "the home form opening");
        Thread.Sleep(s_formSettles);
        x.Click(window, FormButton.Centre(HomeForm, "BtnStart", s_window));
        int playing = game.WaitFor(l => l.GetProperty("kind").GetString() == "status" && l.GetProperty("to").GetString() == "Playing",
            s_answer, "playing after start").Index;

        x.Tap("Escape");
        Thread.Sleep(s_formSettles);
        x.Tap("o");
        int opened = game.WaitFor(l => RunningGame.IsForm(l, "open", "OptionsForm"), s_answer, "the options over the pause", playing).Index;
        // The form holds play as it opens, before the trace notes the opening.
        game.WaitFor(l => IsSpeed(l, 0), s_answer, "play held still behind the options", playing);
        Thread.Sleep(s_formSettles);
        using (PngImage png = Screenshot(x, data, game))
            AssertCard(png);

        x.Tap("Escape");
        game.WaitFor(l => RunningGame.IsForm(l, "close", "OptionsForm"), s_answer, "Esc closing the options", opened);
        game.WaitFor(l => IsSpeed(l, 1), s_answer, "play let go once the options close", opened);
        // Back on the paused screen: the held frame under the host's dim, no card.
        Thread.Sleep(s_formSettles);
        using (PngImage paused = Screenshot(x, data, game))
        {
            Vector2 card = FormButton.Centre(OptionsForm, "TextSound", s_window);
            var dimmed = paused.Mean((int)card.X, (int)card.Y - 30, 2);
            Assert.True(dimmed.R < 150f, $"the paused screen's dim, got {dimmed}");
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
            Directory.Delete(m_folder, recursive: true);
    }

    private string DataFolder(string language)
    {
        string data = Path.Combine(m_folder, "data-" + language);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), $"{{ \"Setting.Language\": \"{language}\" }}");
        return data;
    }

    /// F12's screenshot of the window, once it is written.
    private static PngImage Screenshot(XTestInput x, string data, RunningGame game)
    {
        x.Tap("F12");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < s_answer)
        {
            string? shot = Directory.GetFiles(data, "screenshot-*.png").OrderBy(f => f, StringComparer.Ordinal).LastOrDefault();
            if (shot != null && new FileInfo(shot).Length > 0)
            {
                // Written by a rename-free write: give it a moment to be whole.
                Thread.Sleep(200);
                // Kept beside the tests, named after the run, for a person to look at.
                string kept = Path.Combine(AppContext.BaseDirectory, "screenshots");
                Directory.CreateDirectory(kept);
                string keep = Path.Combine(kept, "options-" + Path.GetFileName(data) + "-" + Path.GetFileName(shot));
                File.Move(shot, keep, overwrite: true);
                return PngImage.Load(keep);
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException($"no F12 screenshot in {data}\n{game.Output}");
    }

    /// The ivory card beside the volumes and the amber done button, where the layout puts them.
    private static void AssertCard(PngImage png)
    {
        Vector2 card = FormButton.Centre(OptionsForm, "TextSound", s_window);
        var ivory = png.Mean((int)card.X, (int)card.Y - 30, 2);
        Assert.True(ivory.R > 235f && ivory.G > 235f && ivory.B > 225f, $"an ivory card, got {ivory}");
        Vector2 done = FormButton.Centre(OptionsForm, "BtnDone", s_window);
        var amber = png.Mean((int)done.X - 100, (int)done.Y, 2);
        Assert.True(amber.R > 230f && amber.G is > 150f and < 210f && amber.B < 60f, $"an amber done button, got {amber}");
    }

    /// Navy pixels of words around `at`.
    private static int Ink(PngImage png, Vector2 at)
    {
        int count = 0;
        for (int y = (int)at.Y - 14; y < (int)at.Y + 14; y++)
        {
            for (int x = (int)at.X - 140; x < (int)at.X + 140; x++)
            {
                var c = png[x, y];
                if (c.R < 90 && c.G < 90 && c.B < 120 && c.B > c.R)
                    count++;
            }
        }
        return count;
    }

    private static bool IsSpeed(JsonElement line, float value) =>
        line.GetProperty("kind").GetString() == "speed" && Math.Abs(line.GetProperty("value").GetSingle() - value) < 1e-3f;
}
