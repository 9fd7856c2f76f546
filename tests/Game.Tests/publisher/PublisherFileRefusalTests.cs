using System.Text.Json;
using Framework;

namespace Brisquel.Tests;

/// The publisher layer's files as a damaged or tampered install may hold them: links out of the content folder or
/// round in a loop, named pipes, outsized files. The game always comes home, and one log line names the file and says
/// why its service stays off.
public class PublisherFileRefusalTests
{
    private const string KeyAsset = "Assets/Resources/QuoRinJSON/StringKey_Android.json";
    private const string SecretAsset = "Assets/QuoRinSDK/BuildString/ConstStringKey_Android.json";
    private const string LaunchEvent = "Basic:Pre_start:Pre_start";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// Where a case plants its file: the copy of the content, the data folder, and a folder outside both.
    public sealed record Install(string Assets, string Data, string Outside)
    {
        public string KeyFile => Below(Assets, KeyAsset);

        public string SecretFile => Below(Assets, SecretAsset);

        public string Outbox => Path.Combine(Data, PublisherOutbox.FileName);

        private static string Below(string assets, string asset) => Path.Combine(assets, asset["Assets/".Length..]);
    }

    /// A planted file, what the one complaint about it says (with the file it names), and what stays running.
    public sealed record Case(string Name, Action<Install> Plant, LogLevel Level, Func<Install, string> Names, string Problem,
        bool Analytics, bool Attribution)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Cases => new()
    {
        new("key file linked out of the content", i => SpecialFile.Link(i.KeyFile, Outside(i, KeysWithToken())),
            LogLevel.Error, _ => $"'{KeyAsset}'", Engine.AssetResolver.LinkOutside, false, false),
        new("key file in a loop of links", i => { SpecialFile.Link(i.KeyFile, "Loop.json"); SpecialFile.Link(i.KeyFile[..^"StringKey_Android.json".Length] + "Loop.json", "StringKey_Android.json"); },
            LogLevel.Error, _ => $"'{KeyAsset}'", Engine.AssetResolver.LinkLoop, false, false),
        new("key file a named pipe", i => SpecialFile.NamedPipe(i.KeyFile),
            LogLevel.Error, _ => KeyAsset, "a named pipe, not a regular file", false, false),
        new("key file past its limit", i => File.WriteAllText(i.KeyFile, KeysWithToken() + new string(' ', TextResources.MaxBytes)),
            LogLevel.Error, _ => KeyAsset, $"larger than the limit of {TextResources.MaxBytes} bytes", false, false),
        new("app secret linked out of the content", i => { WithToken(i); SpecialFile.Link(i.SecretFile, Outside(i, Secret())); },
            LogLevel.Error, _ => $"'{SecretAsset}'", Engine.AssetResolver.LinkOutside, true, false),
        new("app secret a named pipe", i => { WithToken(i); SpecialFile.NamedPipe(i.SecretFile); },
            LogLevel.Error, _ => SecretAsset, "a named pipe, not a regular file", true, false),
        new("app secret past its limit", i => { WithToken(i); File.WriteAllText(i.SecretFile, Secret() + new string(' ', TextResources.MaxBytes)); },
            LogLevel.Error, _ => SecretAsset, $"larger than the limit of {TextResources.MaxBytes} bytes", true, false),
        new("outbox a named pipe", i => SpecialFile.NamedPipe(i.Outbox),
            LogLevel.Warning, i => $"'{i.Outbox}'", "a named pipe, not a regular file", true, false),
        new("outbox linked to an endless device", i => SpecialFile.Link(i.Outbox, SpecialFile.Endless),
            LogLevel.Warning, i => $"'{i.Outbox}'", "a character device, not a regular file", true, false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task TheGameComesHomeAndOneLineNamesTheFileItRefused(Case bad)
    {
        if (!OperatingSystem.IsLinux()) return;
        // On a thread of its own, so a read that waits for ever fails the test instead of holding the run.
        await Task.Run(() => Play(bad)).WaitAsync(Patience);
    }

    private static void Play(Case bad)
    {
        using var folder = new TempFolder();
        var install = new Install(folder.CopyOfAssets(), Path.Combine(folder.Path, "data"), Path.Combine(folder.Path, "outside"));
        Directory.CreateDirectory(install.Outside);
        using var game = BootedGame.Boot(prepare: _ => bad.Plant(install), contentRoot: install.Assets, folder: folder);
        Assert.True(game.RunUntil(() => game.Session.CurrentGame?.Status == GameStatusType.Home), "the game never came home");
        Assert.True(PublisherServices.Current.Outbox!.Flush(Patience), "the outbox worker never finished");

        LogEntry complaint = Assert.Single(game.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(bad.Level, complaint.Level);
        Assert.Contains(bad.Names(install), complaint.Message);
        Assert.Contains(bad.Problem, complaint.Message);
        Assert.Equal(bad.Analytics, PublisherServices.Current.Analytics.IsInitialized);
        Assert.Equal(bad.Attribution, PublisherServices.Current.Attribution.IsStarted);
        if (bad.Analytics)
        {
            Assert.Null(new FileInfo(install.Outbox).LinkTarget);
            Assert.Contains(File.ReadAllLines(install.Outbox), l => l.Contains(LaunchEvent, StringComparison.Ordinal));
        }
        else
        {
            Assert.False(File.Exists(install.Outbox));
        }
    }

    private static void WithToken(Install install) => File.WriteAllText(install.KeyFile, KeysWithToken());

    /// A key file, encoded twice as key files are, that starts both services.
    private static string KeysWithToken() => JsonSerializer.Serialize(JsonSerializer.Serialize(new Dictionary<string, string>
    {
        ["ADJUST_APP_TOKEN"] = "app-tok",
        ["GA_gameKey"] = "game-1",
        ["GA_secretKey"] = "s3cr3t",
    }));

    private static string Secret() =>
        """{ "ADJUST_APP_SECRET": 4, "ADJUST_APP_INFO1": 5, "ADJUST_APP_INFO2": 6, "ADJUST_APP_INFO3": 7, "ADJUST_APP_INFO4": 8 }""";

    /// A file with that text outside the content folder, for a link to lead to.
    private static string Outside(Install install, string text)
    {
        string file = Path.Combine(install.Outside, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, text);
        return file;
    }
}
