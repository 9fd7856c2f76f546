using System.Globalization;
using System.Text.Json;
using Raylib_cs;

namespace Brisquel.Desktop.Tests;

/// The strikes of the first level in the real window, played by the built-in player from a fixed seed: what a person
/// sees of them, read off screenshots by the outfits' colours (the runner's navy suit, the enemies' warm red).
public sealed class StrikeWindowTests : IDisposable
{
    private const int Seed = 7;
    // The middle two thirds of the frame leave a sixth free on every side.
    private const float FrameMargin = 1f / 6f;
    // The least of each figure that must show, as shares of the frame: the runner whole, the enemy beside or above him.
    private const float SuitShare = 0.004f;
    private const float EnemyShare = 0.001f;
    // The screen's own bar and hint card, navy and amber themselves, sit above this share of the height.
    private const float BelowTheBar = 0.1f;
    // A red veil over the frame lifts every pixel's red; unveiled, the suit and the hats keep this share of it dark.
    private const byte DarkRed = 50;
    private const float DarkShare = 0.005f;

    // One headless run of the same seed says when the strikes come: the window steps the same fixed frames.
    private static readonly Lazy<Strike[]> s_strikes = new(FindStrikes);

    private readonly TempFolder m_temp = new();

    /// Through the slow motion the camera beside the runner keeps runner, blade and enemy in the frame's middle.
    [DisplayTheory]
    [InlineData(540, 960, 0, 0.1f)]
    [InlineData(540, 960, 0, 0.5f)]
    [InlineData(540, 960, 0, 0.9f)]
    [InlineData(540, 960, 2, 0.5f)]
    [InlineData(720, 1280, 1, 0.3f)]
    public void InTheHalfSpeedSecondRunnerAndEnemyStandInTheMiddleTwoThirds(int width, int height, int strike, float into)
    {
        Strike s = s_strikes.Value[strike];
        float at = s.Slowed + into * (s.Resumed - s.Slowed);

        using PngImage png = Shoot($"{width}x{height}", at);

        var figures = new ScreenFigures(png, BelowTheBar);
        PixelBlob runner = figures.Wearing(Sash, RunnerSuit), enemy = figures.Largest(EnemyOutfit);
        int frame = png.Width * png.Height;
        Assert.True(runner.Pixels >= SuitShare * frame && runner.Within(FrameMargin), $"strike {strike + 1} at {at} s: the runner is {runner}");
        Assert.True(enemy.Pixels >= EnemyShare * frame && enemy.Within(FrameMargin), $"strike {strike + 1} at {at} s: the enemy is {enemy}");
    }

    /// A strike is a win: from the moment the enemy's shot would have reached the runner to the end of the slow
    /// motion, no strike of the level turns the screen red.
    [DisplayFact]
    public void NoStrikeOfTheFirstLevelTintsTheFrameRed()
    {
        var moments = new List<float>();
        foreach (Strike s in s_strikes.Value)
            moments.AddRange(new[] { s.Entered + 0.25f, s.Slowed + 0.05f, s.Slowed + 0.3f });

        Parallel.ForEach(moments, new ParallelOptions { MaxDegreeOfParallelism = 3 }, at =>
        {
            using PngImage png = Shoot("540x960", at);
            int frame = png.Width * png.Height;
            PixelBlob runner = new ScreenFigures(png, BelowTheBar).Wearing(Sash, RunnerSuit);
            float dark = Share(png, c => c.R < DarkRed);
            Assert.True(dark >= DarkShare, $"at {at} s only {dark:P2} of the frame keeps its red low: a red veil");
            Assert.True(runner.Pixels >= SuitShare * frame, $"at {at} s the runner's navy and amber do not read: {runner}");
        });
    }

    public void Dispose() => m_temp.Dispose();

    /// #14213d in light and shade; the blue-grey of far scenery is lighter on every channel.
    private static bool RunnerSuit(Color c) => c.R <= 36 && c.G <= 58 && c.B is >= 36 and <= 96 && c.B >= c.R + 20 && c.B > c.G;

    /// The runner's amber sash (#ffb703), lit or in shade.
    private static bool Sash(Color c) => c.R > 170 && c.G is >= 110 and <= 210 && c.B < 70 && c.R > c.G + 40;

    /// Maroon to warm red, lit or in shade.
    private static bool EnemyOutfit(Color c) => c.R > 90 && c.R > 2 * c.G && c.R * 5 > c.B * 8;

    private PngImage Shoot(string size, float at)
    {
        string name = "strike-" + size + "-" + at.ToString("0.000", CultureInfo.InvariantCulture);
        string shot = Path.Combine(m_temp.Path, name + ".png");
        var (exitCode, output) = GameProcess.Run(null, "--autoplay", "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--window-size", size, "--screenshot", shot, "--at", at.ToString("0.####", CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(m_temp.Path, name));
        Assert.True(exitCode == 0, output);
        return PngImage.Load(shot);
    }

    private static float Share(PngImage png, Func<Color, bool> matches, int step = 2)
    {
        int hits = 0, all = 0;
        for (int y = 0; y < png.Height; y += step)
        {
            for (int x = 0; x < png.Width; x += step)
            {
                all++;
                if (matches(png[x, y]))
                    hits++;
            }
        }
        return (float)hits / all;
    }

    /// The game times of each strike of the first level: the attack begun, the slow motion begun and ended.
    private static Strike[] FindStrikes()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string trace = Path.Combine(folder, "run.trace");
        var (exitCode, output) = GameProcess.Run(null, "--headless", "--autoplay", "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--seconds", "30", "--trace", trace, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(exitCode == 0, output);
        var strikes = new List<Strike>();
        float entered = 0f, slowed = 0f;
        foreach (string line in File.ReadLines(trace))
        {
            JsonElement e = JsonDocument.Parse(line).RootElement;
            float time = e.GetProperty("time").GetSingle();
            string kind = e.GetProperty("kind").GetString()!;
            if (kind == "fsm" && e.GetProperty("to").GetString() == "MyPlayerStateAttack")
                entered = time;
            else if (kind == "speed" && e.GetProperty("value").GetSingle() < 1f)
                slowed = time;
            else if (kind == "speed" && slowed > 0f)
            {
                strikes.Add(new Strike(entered, slowed, time));
                slowed = 0f;
            }
        }
        Assert.True(strikes.Count == 3, $"the first level played {strikes.Count} strikes, not 3");
        return strikes.ToArray();
    }

    private readonly record struct Strike(float Entered, float Slowed, float Resumed);
}
