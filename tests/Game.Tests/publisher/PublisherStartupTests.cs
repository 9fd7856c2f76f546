/*
 * Boots the whole game with the keys it ships with, runs it past the main scene and closes it,
 * then checks that the outbox holds just the launch event and that the shipped secret appears in
 * neither the outbox, the log file nor the captured messages.
 */
using System.Text.Json;
using Framework;

namespace Brisquel.Tests;

public class PublisherStartupTests
{
    [Fact]
    public void StartUpWithTheShippedKeysKeepsOneLaunchEventAndNoLogHoldsASecret()
    {
        // The key file is encoded twice: a JSON string whose text is itself a JSON object. It is
        // therefore deserialized to a string first and parsed second.
        string keyFile = File.ReadAllText(TestContent.PathOf("Assets/Resources/QuoRinJSON/StringKey_Android.json"));
        string shippedSecret = JsonDocument.Parse(JsonSerializer.Deserialize<string>(keyFile)!).RootElement
            .GetProperty("GA_secretKey").GetString()!;
        Assert.False(string.IsNullOrEmpty(shippedSecret));

        using var game = BootedGame.Boot();
        Assert.True(game.RunUntilMain());
        game.Session.RunFrames(30);
        string outbox = Path.Combine(game.DataFolder, PublisherOutbox.FileName);
        string logFile = Path.Combine(Path.GetDirectoryName(game.DataFolder)!, "game.log");
        // The outbox is written on a worker; closing the run waits for it.
        game.Session.Dispose();
        string[] lines = File.ReadAllLines(outbox);

        JsonElement launch = JsonDocument.Parse(Assert.Single(lines)).RootElement;
        Assert.Equal(("design", "Basic:Pre_start:Pre_start"), (launch.GetProperty("kind").GetString(), launch.GetProperty("id").GetString()));
        Assert.Contains("quorin manager init", game.Messages);
        Assert.DoesNotContain(game.Entries, e => e.Level >= LogLevel.Warning);
        foreach (string file in new[] { logFile, outbox })
            Assert.DoesNotContain(shippedSecret, File.ReadAllText(file));
        Assert.DoesNotContain(game.Messages, m => m.Contains(shippedSecret, StringComparison.Ordinal));
    }
}
