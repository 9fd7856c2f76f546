/*
 * Boots the game on a copy of the assets whose launcher scene was damaged, and checks the logged
 * error and the arrival at home. The scene is edited as JSON before the boot, because start-up
 * reads it from the content root.
 */
using System.Text.Json.Nodes;
using Engine;
using Framework;

namespace Brisquel.Tests;

/// The launcher scene's splash is content a person can break; start-up names what is missing and goes on to the home
/// screen without the fade.
public sealed class SplashContentTests
{
    private const string LauncherFile = "Launcher/Launcher.scene";

    [Theory]
    [InlineData(false, "The launcher scene 'Assets/Launcher/Launcher.scene' has no 'Splash' object; the game starts without the splash fade.")]
    [InlineData(true, "The 'Splash' object of the launcher scene 'Assets/Launcher/Launcher.scene' has no CanvasGroup; the game starts without the splash fade.")]
    public void ALauncherSceneWithoutItsSplashLogsWhatIsMissingAndReachesHome(bool keepObject, string expected)
    {
        using var folder = new TempFolder();
        string assets = folder.CopyOfAssets();
        string scene = Path.Combine(assets, LauncherFile);
        var roots = JsonNode.Parse(File.ReadAllText(scene))!.AsArray();
        JsonObject splash = roots.Single(r => (string?)r!["name"] == "Splash")!.AsObject();
        // True keeps the object but takes out its CanvasGroup, and false removes the whole object.
        if (keepObject)
        {
            JsonArray components = splash["components"]!.AsArray();
            components.Remove(components.Single(c => (string?)c!["type"] == "CanvasGroup"));
        }
        else
        {
            roots.Remove(splash);
        }
        File.WriteAllText(scene, roots.ToJsonString());

        // The folder stays owned by this test. Using declarations dispose in reverse order, so the
        // game closes before its folder goes.
        using var game = BootedGame.Boot(contentRoot: assets, folder: folder);

        Assert.True(game.RunUntil(() => game.Session.CurrentGame?.Status == GameStatusType.Home, maxFrames: 900), "start-up never reached home");
        // Exactly one error is allowed, so a follow-on failure also breaks the test.
        LogEntry error = Assert.Single(game.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(expected, error.Message);
        Assert.Null(GameObject.Find("Splash"));
    }
}
