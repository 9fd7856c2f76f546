/*
 * Checks how the key and build-settings files are written, read back and cached, and which values
 * the log masks. Tests of reading alone build a StringKeyManger over a delegate that supplies the
 * file text; the others write real files through StringKeyManger.Instance and read them back
 * through it or through the Instance of the key class. A PublisherRun is opened first in each test
 * that touches a manager, and its log is what the error checks look at. A write raises
 * isUndateStringKey, and the next read of the key set lowers it, which is how a cached set comes
 * to be replaced.
 */
using System.Text.Json;
using Framework;

namespace Brisquel.Tests;

public class StringKeyMangerTests
{
    /// <summary>
    /// A JSON string whose content is itself JSON, with the outer quotes as part of the text. The
    /// first decoding gives {"GA_gameKey":"game-1","GA_secretKey":"s3cr3t"}, the second gives the
    /// members.
    /// </summary>
    private const string TwoGameKeys = "\"{\\\"GA_gameKey\\\":\\\"game-1\\\",\\\"GA_secretKey\\\":\\\"s3cr3t\\\"}\"";

    [Fact]
    public void AKeyFileEncodedTwiceYieldsItsKeysAndLeavesTheOthersUnset()
    {
        using var run = new PublisherRun();
        // The delegate ignores the path it is handed, so no file has to exist.
        var manager = new StringKeyManger(run.ContentRoot, _ => TwoGameKeys);

        DynamicStringsKey keys = manager.StringsKey()!;

        Assert.Equal("game-1", keys.GA_gameKey);
        Assert.Equal("s3cr3t", keys.GA_secretKey);
        Assert.Null(keys.ADJUST_APP_TOKEN);
        Assert.Null(keys.QUORIN_SDK_APPID);
    }

    /// <summary>
    /// The four rows stand for no text at all, an empty text, a JSON string with nothing in it and
    /// a JSON null. They fail at different depths of the double decoding but must end alike.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("\"\"")]
    [InlineData("null")]
    public void AMissingOrEmptyKeyFileIsReportedAndGivesNoKeySet(string? text)
    {
        using var run = new PublisherRun();
        var manager = new StringKeyManger(run.ContentRoot, _ => text);

        Assert.Null(manager.StringsKey());

        // Comparing the whole list also rejects a second error line for the same read.
        Assert.Equal(new[] { manager.JsonPath + "---------不存在此json文件请先生成json文件" }, run.At(LogLevel.Error));
    }

    [Fact]
    public void AKeyFileHoldingABareObjectFailsToRead()
    {
        using var run = new PublisherRun();
        var manager = new StringKeyManger(run.ContentRoot, _ => "{\"GA_gameKey\":\"game-1\"}");

        // The outer layer has to be a JSON string, so an object there raises an exception instead
        // of giving null as an empty file does. ThrowsAny accepts types derived from JsonException
        // too.
        Assert.ThrowsAny<JsonException>(() => manager.StringsKey());
    }

    [Fact]
    public void AWrittenMapReadsBackThroughTheResourceAndTheFileHoldsOneJsonString()
    {
        using var run = new PublisherRun();
        StringKeyManger manager = StringKeyManger.Instance;
        manager.AddStringKeyDic("ADJUST_APP_TOKEN", "tok-9", manager.StringKeyDic);
        // Quotes and non-ASCII characters must survive two rounds of escaping, one for each JSON
        // layer.
        manager.AddStringKeyDic("QuorinAppName", "Brisquel \"quoted\" 游戏", manager.StringKeyDic);

        manager.SerializeDictionaryToJsonString(manager.StringKeyDic, manager.JsonPath);

        Assert.True(manager.isUndateStringKey);
        string text = File.ReadAllText(manager.JsonPath);
        // A root of kind String, not Object, proves the double encoding that StringsKey relies on.
        Assert.Equal(JsonValueKind.String, JsonDocument.Parse(text).RootElement.ValueKind);
        DynamicStringsKey keys = manager.StringsKey()!;
        Assert.Equal("tok-9", keys.ADJUST_APP_TOKEN);
        Assert.Equal("Brisquel \"quoted\" 游戏", keys.QuorinAppName);
        // StringsKey lowered the flag that the write had raised; were it left up, the key set
        // would count as stale again.
        Assert.False(manager.isUndateStringKey);
        Assert.False(File.Exists(manager.JsonPath + ".tmp"));
    }

    [Fact]
    public void AddingAKeyTwiceIsAnErrorAndClearingEmptiesTheMap()
    {
        using var run = new PublisherRun();
        StringKeyManger manager = StringKeyManger.Instance;
        manager.AddStringKeyDic("GA_gameKey", "a", manager.BuildSettingKey);

        // The second add must fail rather than overwrite "a" with "b".
        Assert.Throws<ArgumentException>(() => manager.AddStringKeyDic("GA_gameKey", "b", manager.BuildSettingKey));
        manager.ClearStringKeyDic(manager.BuildSettingKey);
        Assert.Empty(manager.BuildSettingKey);
    }

    [Fact]
    public void WritingAnEmptyMapLeavesTheKeyFileUntouchedAndTheKeySetCached()
    {
        using var run = new PublisherRun();
        run.WriteKeys(("GA_gameKey", "before"), ("GA_secretKey", "x"));
        StringKeyManger manager = StringKeyManger.Instance;
        // Reading here loads the planted keys and lowers the flag, so finding it still down at the
        // end shows that the empty write did not raise it.
        Assert.Equal("before", DynamicStringsKey.Instance!.GA_gameKey);
        byte[] before = File.ReadAllBytes(manager.JsonPath);

        manager.SerializeDictionaryToJsonString(new Dictionary<string, string>(), manager.JsonPath);

        Assert.Equal(before, File.ReadAllBytes(manager.JsonPath));
        Assert.False(manager.isUndateStringKey);
        Assert.Empty(run.Log.Messages);
    }

    [Fact]
    public void AfterAWriteTheKeySetIsReadAfresh()
    {
        using var run = new PublisherRun();
        run.WriteKeys(("GA_gameKey", "first"), ("GA_secretKey", "x"));
        DynamicStringsKey first = DynamicStringsKey.Instance!;
        // With no write in between, the same object comes back, so the file is not read for each
        // access.
        Assert.Same(first, DynamicStringsKey.Instance);

        run.WriteKeys(("GA_gameKey", "second"), ("GA_secretKey", "x"));

        DynamicStringsKey second = DynamicStringsKey.Instance!;
        Assert.NotSame(first, second);
        Assert.Equal("second", second.GA_gameKey);
        Assert.Same(second, DynamicStringsKey.Instance);
    }

    /// The members of a full key file whose values the writer's log line may show; every other one is a key, a secret
    /// or a token, however its name is cased.
    private static readonly string[] s_shownMembers =
    {
        "AdjustDeeplink", "APPLE_APP_ID", "UMENG_CHANNELID", "GAME_FINISH", "ADJUST_EVENT_RV24", "ADJUST_EVENT_RVIV24",
        "QuorinAppName", "QUORIN_SDK_APPID",
    };

    [Fact]
    public void TheWritersLogLineShowsAFullKeyFileWithEveryKeySecretAndTokenMasked()
    {
        using var run = new PublisherRun();
        // Taken by reflection, so a string property added to DynamicStringsKey enters this test by
        // itself and breaks the count below until someone decides whether its value may be shown.
        string[] members = typeof(DynamicStringsKey).GetProperties().Where(p => p.PropertyType == typeof(string)).Select(p => p.Name).ToArray();
        // Each value carries its member's name, so a value logged under the wrong name is caught.
        Dictionary<string, string> map = members.ToDictionary(m => m, m => "value-of-" + m);

        StringKeyManger.Instance.SerializeDictionaryToJsonString(map, StringKeyManger.Instance.JsonPath);

        string line = Assert.Single(run.At(LogLevel.Info));
        Assert.StartsWith(StringKeyManger.WriteLogPrefix + "{", line);
        var logged = JsonSerializer.Deserialize<Dictionary<string, string>>(line[StringKeyManger.WriteLogPrefix.Length..])!;
        Assert.Equal(23, members.Length);
        // Compares the sequence too: the log keeps the order in which the map was filled.
        Assert.Equal(members, logged.Keys);
        foreach (string member in members)
            Assert.Equal(s_shownMembers.Contains(member) ? "value-of-" + member : SecretMask.Masked, logged[member]);
        // Masking applies to the log line only; the file must keep the real value.
        Assert.Equal("value-of-GA_gameKey", StringKeyManger.Instance.StringsKey()!.GA_gameKey);
    }

    /// <summary>
    /// Each true row ends in secret, key or token in some casing, such as APP_SECRET or admobKey.
    /// The false rows hold none of these words, and an empty name counts as not secret.
    /// </summary>
    [Theory]
    [InlineData("GA_secretKey", true)]
    [InlineData("APP_SECRET", true)]
    [InlineData("Secret", true)]
    [InlineData("UMENG_APPKEY", true)]
    [InlineData("PLAY_10_TOKEN", true)]
    [InlineData("refreshToken", true)]
    [InlineData("GA_gameKey", true)]
    [InlineData("admobKey", true)]
    [InlineData("AppLovinSdkKey", true)]
    [InlineData("AdjustDeeplink", false)]
    [InlineData("QUORIN_SDK_APPID", false)]
    [InlineData("", false)]
    public void SecretKeysAreTheOnesNamedSecretKeyOrTokenInAnyCase(string key, bool secret) => Assert.Equal(secret, SecretMask.IsSecret(key));

    [Fact]
    public void TheBuildSettingsFileIsReadWhenPresentAndReportedWhenMissing()
    {
        using var run = new PublisherRun();
        StringKeyManger manager = StringKeyManger.Instance;

        // Unlike StringsKey, which gives null, a missing file here still yields an object, with
        // its members unset.
        SettingStringsKey missing = manager.SettingKey();
        Assert.Null(missing.productName);
        Assert.Equal(new[] { manager.BuildJsonPath + "---------不存在此json文件请先生成json文件" }, run.At(LogLevel.Error));

        manager.AddStringKeyDic("productName", "Brisquel", manager.BuildSettingKey);
        manager.AddStringKeyDic("bundleVersion", "0.1.0", manager.BuildSettingKey);
        manager.SerializeDictionaryToJsonString(manager.BuildSettingKey, manager.BuildJsonPath);
        Assert.Equal(("Brisquel", "0.1.0"), (SettingStringsKey.Instance.productName, SettingStringsKey.Instance.bundleVersion));
    }

    [Fact]
    public void AppSecretNumbersAreNotFilledInUntilTheBuildSettingsFileGivesThem()
    {
        using var run = new PublisherRun();
        Assert.True(StringKeyManger.Instance.AppSecret().AnyNotFilledIn);

        // Five different numbers, so that reading 15 back as ADJUST_APP_INFO4 also shows that the
        // last one landed in its own place.
        run.WriteAppSecret(11, 12, 13, 14, 15);

        AppSecretNumbers numbers = StringKeyManger.Instance.AppSecret();
        Assert.False(numbers.AnyNotFilledIn);
        Assert.Equal(15, numbers.ADJUST_APP_INFO4);
    }
}
