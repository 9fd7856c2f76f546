using System.Numerics;
using System.Text.Json;
using Brisquel.TestSupport;

namespace Brisquel.Desktop.Tests;

/// The window on a screen of content scale 2 (the virtual screen told "Xft.dpi: 192", as a desktop set to 200 % tells
/// its windows): its frame buffer, screenshots included, has twice the pixels each way, the UI is laid out on them,
/// the pointer, clicked or resting, is where it shows, and a resized window's F12 screenshot is its frame buffer.
public sealed class HighDpiWindowTests
{
    private const string HomeForm = "Assets/GameMain/UI/UIForms/HomeForm.prefab";
    private const string DoubleScale = "Xft.dpi:\t192\n";
    private const int Width = 360, Height = 640;
    private const int StartButtonFaceOffset = 190;
    private const int ResizedWidth = 600, ResizedHeight = 1000;
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan s_answer = TimeSpan.FromSeconds(10);
    /// Past a form's fade-in its buttons take a tap; the trace says when a form opens, not when it has faded in.
    private static readonly TimeSpan s_formSettles = TimeSpan.FromSeconds(1);

    [DisplayFact]
    public void OnAScaleTwoScreenTheUIIsDrawnOnTwiceThePixelsAndThePointerIsWhereItShows()
    {
        using var folder = new TempFolder();
        using var x = new XTestInput();
        string? resources = x.Resources();
        x.SetResources(DoubleScale);
        try
        {
            string shot = folder.File("shot.png");
            var (exitCode, output) = GameProcess.Run(null, "--screenshot", shot, "--at", "1.5", "--window-size", $"{Width}x{Height}",
                "--data-dir", folder.File("shot-data"));
            Assert.True(exitCode == 0, output);
            Assert.Equal((2 * Width, 2 * Height), PngImage.ReadSize(shot));
            using (PngImage png = PngImage.Load(shot))
            {
                // 720x1280 pixels take the layout at 1: the start button's face 190 px left of its middle, clear of its label.
                Vector2 button = FormButton.Centre(HomeForm, "BtnStart", new Vector2(png.Width, png.Height));
                var face = png.Mean((int)button.X - StartButtonFaceOffset, (int)button.Y);
                Assert.True(face.R > 240f && face.G is > 165f and < 200f && face.B < 40f, $"the start button's amber face, got {face}");
            }

            string record = folder.File("input.jsonl");
            using var game = new RunningGame(folder.File("trace.jsonl"), "--seed", "3", "--data-dir", folder.File("data"),
                "--window-size", $"{Width}x{Height}", "--frames", "3600", "--record", record);
            int opened = game.WaitFor(l => RunningGame.IsForm(l, "open", "HomeForm"), s_patience, "HomeForm opening").Index;
            IntPtr window = x.WaitForWindow(WindowHost.Title, s_patience);
            (_, _, int width, int height) = x.Geometry(window);
            Assert.Equal((2 * Width, 2 * Height), (width, height));

            Thread.Sleep(s_formSettles);
            Vector2 start = FormButton.Centre(HomeForm, "BtnStart", new Vector2(width, height));
            x.Click(window, start);
            game.WaitFor(l => l.GetProperty("kind").GetString() == "status" && l.GetProperty("to").GetString() == "Playing",
                s_answer, "playing after a click on start at scale 2", opened);

            // The pointer rests where it clicked: the game's last word on it is there too, not at half of it.
            Thread.Sleep(s_formSettles);
            Vector2 resting = LastPointerPosition(record);
            Assert.True(Vector2.Distance(start, resting) < 1f, $"the pointer rests at {start}; the game has it at {resting}");

            // Resized, the window's screenshot (F12) is still its frame buffer, pixel for pixel.
            x.MoveResize(window, 0, 0, ResizedWidth, ResizedHeight);
            Thread.Sleep(s_formSettles);
            x.Tap("F12");
            string saved = WaitForScreenshot(game, folder.File("data"));
            Assert.Equal((ResizedWidth, ResizedHeight), PngImage.ReadSize(saved));
        }
        finally
        {
            x.SetResources(resources);
        }
    }

    /// The remembered 1000x1000 points are 2000x2000 pixels, more than the 1280x1400 screen: the default 540x960 points
    /// instead, shrunk to the screen's height (393x700 points, 786x1400 pixels) and centred.
    [DisplayFact]
    public void ARememberedWindowTooBigForTheScaleTwoScreenOpensAtTheDefaultShrunkToFit()
    {
        using var folder = new TempFolder();
        using var x = new XTestInput();
        string? resources = x.Resources();
        x.SetResources(DoubleScale);
        try
        {
            string data = folder.File("data");
            Assert.True(PlacementFile.Write(PlacementFile.PathIn(data), new WindowPlacement(0, 0, 1000, 1000), null));
            using var game = new RunningGame(folder.File("trace.jsonl"), "--data-dir", data, "--frames", "3600");
            game.WaitFor(l => l.GetProperty("kind").GetString() == "procedure", s_patience, "the first procedure");
            IntPtr window = x.WaitForWindow(WindowHost.Title, s_patience);

            Assert.Equal((247, 0, 786, 1400), x.GeometryOnceAt(window, (247, 0, 786, 1400), s_answer));
        }
        finally
        {
            x.SetResources(resources);
        }
    }

    private static string WaitForScreenshot(RunningGame game, string dataFolder)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < s_answer)
        {
            string[] shots = Directory.GetFiles(dataFolder, "screenshot-*.png");
            if (shots.Length > 0 && game.Output.Contains("Screenshot saved to", StringComparison.Ordinal))
                return shots[0];
            Thread.Sleep(50);
        }
        throw new TimeoutException($"no F12 screenshot in '{dataFolder}'\n{game.Output}");
    }

    private static Vector2 LastPointerPosition(string record)
    {
        using var stream = new FileStream(record, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        Vector2? last = null;
        for (string? line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            if (!line.EndsWith('}'))
                continue;
            using var document = JsonDocument.Parse(line);
            JsonElement e = document.RootElement;
            if (e.TryGetProperty("pointer", out JsonElement id) && id.GetInt32() == WindowInput.MousePointerId && e.TryGetProperty("x", out JsonElement px))
                last = new Vector2(px.GetSingle(), e.GetProperty("y").GetSingle());
        }
        return last ?? throw new Xunit.Sdk.XunitException($"no mouse position in '{record}'");
    }
}
