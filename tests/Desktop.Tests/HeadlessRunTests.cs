using System.Globalization;
using System.Text.Json;
using Brisquel.TestSupport;

namespace Brisquel.Desktop.Tests;

/// Runs the real executable the way CI and tools do, from the test's output folder (which holds the packaged content).
public class HeadlessRunTests
{
    [Fact]
    public void AThreeSecondHeadlessRunStartsTheGameAndStoresTheSoundSettings()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string data = Path.Combine(folder, "data");
        string log = Path.Combine(folder, "run.log");
        string trace = Path.Combine(folder, "run.trace");
        var (exitCode, output) = Run("--headless", "--seconds", "3", "--data-dir", data, "--log-file", log, "--trace", trace);

        Assert.True(exitCode == 0, output);
        string[] lines = File.ReadAllLines(log);
        string[] expected =
        {
            "Init language settings complete, current language is 'English'.",
            "Init current variant complete.",
            "Init sound settings complete.",
            "Package resource mode detected.",
            "Load config 'Assets/GameMain/Configs/DefaultConfig.txt' OK.",
            "Load data table 'Assets/GameMain/DataTables/Entity.txt' OK.",
            "Load data table 'Assets/GameMain/DataTables/Camera.txt' OK.",
            "Load dictionary 'Assets/GameMain/Localization/English/Dictionaries/Default.xml' OK.",
        };
        int at = 0;
        foreach (string line in lines)
        {
            if (at < expected.Length && line.EndsWith(expected[at], StringComparison.Ordinal))
                at++;
        }
        Assert.True(at == expected.Length, $"missing or out of order: {(at < expected.Length ? expected[at] : "")}\n{string.Join("\n", lines)}");
        Assert.Equal(8, lines.Count(l => l.Contains("Load data table '", StringComparison.Ordinal)));

        var statuses = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "status")
            .Select(e => e.GetProperty("to").GetString()).ToList();
        Assert.Contains("Loading", statuses);

        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        foreach (string key in new[] { "Music", "Sound", "UISound" })
        {
            Assert.True(settings.RootElement.TryGetProperty($"Setting.{key}Muted", out _), key);
            Assert.True(settings.RootElement.TryGetProperty($"Setting.{key}Volume", out _), key);
        }
    }

    /// The start-up bench's run: it ends on the frame the home form opened, and what the start-up left to workers
    /// (the launch event in the outbox, the compiled methods' profile) is on disk when the process has exited.
    [Fact]
    public void AHeadlessRunStoppedAtHomeEndsOnTheHomeFormAndLeavesItsWorkersDone()
    {
        string folder = Path.Combine(Path.GetTempPath(), "brisquel-desktop-test-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(folder, "data");
        string trace = Path.Combine(folder, "run.trace");
        try
        {
            var (exitCode, output) = Run("--headless", "--stop-at-home", "--seed", "7", "--data-dir", data, "--trace", trace);

            Assert.True(exitCode == 0, output);
            JsonElement[] lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            JsonElement home = Assert.Single(lines, l => l.GetProperty("kind").GetString() == "form"
                && l.GetProperty("action").GetString() == "open" && l.GetProperty("form").GetString() == "HomeForm");
            // What closing the run takes down is traced in the frame it stopped after.
            Assert.Equal(home.GetProperty("frame").GetInt32(), lines.Max(l => l.GetProperty("frame").GetInt32()));
            string launch = Assert.Single(File.ReadAllLines(Path.Combine(data, "publisher-outbox.jsonl")));
            Assert.Contains("\"id\":\"Basic:Pre_start:Pre_start\"", launch, StringComparison.Ordinal);
            Assert.True(new FileInfo(Path.Combine(data, JitProfile.FileName)).Length > 0);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    /// The start-up bench's first level: the built-in player wins level 1 and the run ends on the frame the success
    /// card opened, saying after how many frames; the win is stored as level 2.
    [Fact]
    public void AHeadlessRunStoppedAtTheWinSaysHowManyFramesItRan()
    {
        using var folder = new TempFolder();

        var (exitCode, output) = Run("--headless", "--autoplay", "--seed", "7", "--stop-at-win", "--data-dir", folder.File("data"));

        Assert.True(exitCode == 0, output);
        string last = output.TrimEnd().Split('\n')[^1];
        Assert.StartsWith(HeadlessHost.WonLine, last, StringComparison.Ordinal);
        int frames = int.Parse(last.AsSpan(HeadlessHost.WonLine.Length), CultureInfo.InvariantCulture);
        // Level 1 is won at about 35.7 s of game time.
        Assert.InRange(frames, 30 * 60, 40 * 60);
        using JsonDocument settings = JsonDocument.Parse(File.ReadAllText(folder.File("data/settings.json")));
        using JsonDocument progress = JsonDocument.Parse(settings.RootElement.GetProperty("GameUserSetting").GetString()!);
        Assert.Equal(2, progress.RootElement.GetProperty("CurLevel").GetInt32());
    }

    /// Timing starts once the built-in player has started the level; a run that never gets there writes no frame
    /// file and fails, so a benchmark cannot read a short recording as a result.
    [Theory]
    [InlineData(true, 0, "")]
    [InlineData(false, 1, "the run ended after 0 of 30 timed frames (from Playing never came); no frame file written")]
    public void AHeadlessGameTimesItsFramesFromPlaying(bool autoplay, int expectedExit, string expectedError)
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string frames = Path.Combine(folder, "frames.txt");
        var args = new List<string> { "--headless", "--seconds", "8", "--seed", "7", "--data-dir", Path.Combine(folder, "data"),
            "--bench-frames", "30", "--bench-out", frames, "--bench-from-playing" };
        if (autoplay)
            args.Add("--autoplay");
        var (exitCode, output) = Run(args.ToArray());

        Assert.True(exitCode == expectedExit, output);
        if (autoplay)
        {
            string[] lines = File.ReadAllLines(frames);
            Assert.StartsWith("# window 0x0, 30 frames after 120 warm-up from Playing, headless", lines[0]);
            Assert.Equal(31, lines.Length);
        }
        else
        {
            Assert.Contains(expectedError, output);
            Assert.False(File.Exists(frames));
        }
    }

    /// A level's recording ends with the level, well short of the frames allowed, and tags the frames of each strike
    /// and of each enemy taking aim or its shot in flight.
    [Fact]
    public void AHeadlessGameTimesOneWholeLevelTaggingStrikesAndHazards()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string frames = Path.Combine(folder, "frames.txt");
        var (exitCode, output) = Run("--headless", "--seconds", "90", "--seed", "7", "--data-dir", Path.Combine(folder, "data"),
            "--autoplay", "--bench-frames", "20000", "--bench-out", frames, "--bench-level");

        Assert.True(exitCode == 0, output);
        string[] lines = File.ReadAllLines(frames);
        Assert.StartsWith("# window 0x0, ", lines[0]);
        Assert.Contains(" frames after 120 warm-up from Playing to the level's end, headless: frame ms bytes tag", lines[0]);
        int[] tags = lines.Skip(1).Select(l => int.Parse(l.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.InRange(tags.Length, 1000, 5000);
        Assert.Contains(tags, t => (t & (int)PlayMoments.Strike) != 0);
        Assert.Contains(tags, t => (t & (int)PlayMoments.Hazard) != 0);
        Assert.Contains(tags, t => t == 0);
        Assert.All(tags, t => Assert.InRange(t, 0, 3));
    }

    [Fact]
    public void ABadOptionExitsWithUsageAndCode2()
    {
        var (exitCode, output) = Run("--headless", "--frames", "none");

        Assert.Equal(2, exitCode);
        Assert.Contains("option '--frames' expects a whole number, got 'none'", output);
        Assert.Contains("usage: Brisquel", output);
    }

    [Fact]
    public void AReplayedMouseSolvesTheDoorDialOpenedWithUAtHome()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string trace = Path.Combine(folder, "run.trace");
        string script = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Scripts", "UnlockDoor.jsonl");
        var (exitCode, output) = Run("--headless", "--replay", script, "--data-dir", Path.Combine(folder, "data"), "--trace", trace);

        Assert.True(exitCode == 0, output);
        var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var unlocks = lines.Where(e => e.GetProperty("kind").GetString() == "event"
                && e.GetProperty("event").GetString() == "UnlockDoorEventArgs")
            .Select(e => (Frame: e.GetProperty("frame").GetInt32(), Count: e.GetProperty("fields").GetProperty("UnlockCount").GetInt32()))
            .ToList();
        var forms = lines.Where(e => e.GetProperty("kind").GetString() == "form" && e.GetProperty("form").GetString() == "UnlockForm")
            .Select(e => (Frame: e.GetProperty("frame").GetInt32(), Action: e.GetProperty("action").GetString()))
            .ToList();

        Assert.Equal(new[] { 1, 2 }, unlocks.Select(u => u.Count));
        Assert.Equal(new[] { "open", "close" }, forms.Select(f => f.Action));
        // The form opens on the key, each stage lands after its release, and the form goes a second after the last.
        Assert.InRange(forms[0].Frame, 60, 63);
        Assert.InRange(unlocks[0].Frame, 111, 120);
        Assert.InRange(unlocks[1].Frame, 171, 180);
        Assert.InRange(forms[1].Frame - unlocks[1].Frame, 58, 61);
    }

    private static (int ExitCode, string Output) Run(params string[] args) => GameProcess.Run(null, args);
}
