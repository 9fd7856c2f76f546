using System.Text.Json;
using Framework;

namespace Brisquel.Tests;

/// A level won while the disk is full: the progress stays in memory, and once room returns it reaches the disk by the
/// next moment play comes to rest, without waiting for another change that may never come.
public class ProgressOnAFullDiskTests
{
    private const int FramesToWin = 60 * 90;

    public enum Rest
    {
        Home,
        HostPause,
        Exit,
    }

    [Theory]
    [InlineData(Rest.Home)]
    [InlineData(Rest.HostPause)]
    [InlineData(Rest.Exit)]
    public void ALevelWonWhileSavesFailIsOnDiskByTheNextRestOnceThereIsRoom(Rest rest)
    {
        var disk = new FullDisk();
        using var folder = new TempFolder();
        using var game = BootedGame.Boot(folder: folder, dataWrites: disk.Writes);
        string settings = Path.Combine(game.DataFolder, "settings.json");
        var player = new AutoplayPlayer(game.Session.Runtime);
        Assert.True(Play(game, player, () => Status(game) == GameStatusType.Playing), "the level never started");
        Assert.Equal(1, StoredLevel(settings));

        disk.IsFull = true;
        Assert.True(Play(game, player, () => Status(game) == GameStatusType.Success, FramesToWin), "the level was not won");
        // The win's save is written on the thread pool; it must have met the full disk before the disk is emptied.
        Assert.False(GameEntry.Setting.FinishBackgroundSave());
        Assert.Equal(2, GameUserSetting.CurLevel);
        Assert.True(disk.Refused > 0);
        Assert.Equal(1, StoredLevel(settings));
        Assert.False(File.Exists(settings + ".tmp"));

        disk.IsFull = false;
        switch (rest)
        {
            case Rest.Home:
                Assert.True(Play(game, player, () => Status(game) == GameStatusType.Home), "the game never came home");
                break;
            case Rest.HostPause:
                game.Session.Paused();
                break;
            case Rest.Exit:
                game.Session.Dispose();
                break;
        }

        Assert.Equal(2, StoredLevel(settings));
        Assert.Single(game.Messages, m => m == $"Settings saved to '{settings}' again.");
        LogEntry failure = Assert.Single(game.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(FullDisk.NoSpace, failure.Message);
    }

    private static GameStatusType? Status(BootedGame game) => game.Session.CurrentGame?.Status;

    /// The level in the settings file as a new run would read it: the first one while nothing is stored.
    private static int StoredLevel(string settings)
    {
        if (!File.Exists(settings))
            return 1;
        using JsonDocument file = JsonDocument.Parse(File.ReadAllBytes(settings));
        if (!file.RootElement.TryGetProperty("GameUserSetting", out JsonElement stored))
            return 1;
        using JsonDocument record = JsonDocument.Parse(stored.GetString()!);
        return record.RootElement.GetProperty("CurLevel").GetInt32();
    }

    private static bool Play(BootedGame game, AutoplayPlayer player, Func<bool> done, int frames = 600)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done())
                return true;
            player.Act();
            game.Session.Step();
        }
        return done();
    }
}
