/*
 * Checks the key file's format and the way StringKeyManger reads, writes, caches and reports it.
 * AddStringKeyDic fills a map, SerializeDictionaryToJsonString writes it to a path, and StringsKey
 * reads the key set back through the resource. DynamicStringsKey.Instance keeps the set it has
 * read until a write raises isUndateStringKey. Tests of reading alone pass a delegate that
 * supplies the text, while the others use the shared instance and real files inside a
 * PublisherRun.
 */
using System.Text.Json;
using Framework;

namespace Brisquel.Tests
{
    public class StringKeyMangerTests
    {
        /// <summary>
        /// One JSON string whose text is itself a JSON object. The first decoding gives
        /// {"GA_gameKey":"game-1",...} and the second gives the keys.
        /// </summary>
        private const string TwoGameKeys = "\"{\\\"GA_gameKey\\\":\\\"game-1\\\",\\\"GA_secretKey\\\":\\\"s3cr3t\\\"}\"";

        [Fact]
        public void AKeyFileEncodedTwiceYieldsItsKeysAndLeavesTheOthersUnset()
        {
            using var run = new PublisherRun();
            var manager = new StringKeyManger(run.ContentRoot, _ => TwoGameKeys);

            DynamicStringsKey keys = manager.StringsKey()!;

            Assert.Equal("game-1", keys.GA_gameKey);
            Assert.Equal("s3cr3t", keys.GA_secretKey);
            // A key that the text does not name stays null, which tells it apart from one stored
            // as an empty text.
            Assert.Null(keys.ADJUST_APP_TOKEN);
            Assert.Null(keys.QUORIN_SDK_APPID);
        }

        /// <summary>
        /// The rows come out empty at different stages: no text at all, a text of no length, a JSON
        /// string with nothing inside and a JSON null. They share one outcome, a null key set with
        /// one error that starts with the path.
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

            Assert.Equal(new[] { manager.JsonPath + "---------不存在此json文件请先生成json文件" }, run.At(LogLevel.Error));
        }

        [Fact]
        public void AKeyFileHoldingABareObjectFailsToRead()
        {
            using var run = new PublisherRun();
            var manager = new StringKeyManger(run.ContentRoot, _ => "{\"GA_gameKey\":\"game-1\"}");

            // The outer decoding wants a string and meets an object. ThrowsAny also accepts types
            // derived from JsonException, and StringsKey lets the exception out to its caller.
            Assert.ThrowsAny<JsonException>(() => manager.StringsKey());
        }

        [Fact]
        public void AWrittenMapReadsBackThroughTheResourceAndTheFileHoldsOneJsonString()
        {
            using var run = new PublisherRun();
            StringKeyManger manager = StringKeyManger.Instance;
            manager.AddStringKeyDic("ADJUST_APP_TOKEN", "tok-9", manager.StringKeyDic);
            // Quotes and characters outside ASCII must survive two encodings and two decodings.
            manager.AddStringKeyDic("QuorinAppName", "Brisquel \"quoted\" 游戏", manager.StringKeyDic);

            manager.SerializeDictionaryToJsonString(manager.StringKeyDic, manager.JsonPath);

            // The flag is checked before StringsKey runs, because that read clears it again, as
            // the later assertion shows.
            Assert.True(manager.isUndateStringKey);
            string text = File.ReadAllText(manager.JsonPath);
            Assert.Equal(JsonValueKind.String, JsonDocument.Parse(text).RootElement.ValueKind);
            DynamicStringsKey keys = manager.StringsKey()!;
            Assert.Equal("tok-9", keys.ADJUST_APP_TOKEN);
            Assert.Equal("Brisquel \"quoted\" 游戏", keys.QuorinAppName);
            Assert.False(manager.isUndateStringKey);
            // No temporary neighbour of the key file may be left once the write is finished.
            Assert.False(File.Exists(manager.JsonPath + ".tmp"));
        }

        [Fact]
        public void AddingAKeyTwiceIsAnErrorAndClearingEmptiesTheMap()
        {
            using var run = new PublisherRun();
            StringKeyManger manager = StringKeyManger.Instance;
            manager.AddStringKeyDic("GA_gameKey", "a", manager.BuildSettingKey);

            // A second add must fail and not replace the first value, so a caller clears the map
            // before filling it again.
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
            // This read caches the key set and leaves isUndateStringKey down, so the check after
            // the empty write can show that it did not raise the flag.
            Assert.Equal("before", DynamicStringsKey.Instance!.GA_gameKey);
            byte[] before = File.ReadAllBytes(manager.JsonPath);

            // An empty map must change nothing: the bytes stay equal, the cached set stays
            // current, and not even the writer's usual Info line appears.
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
            Assert.Same(first, DynamicStringsKey.Instance);

            // The write makes the cached set out of date. The next read must build a new object
            // with "second", and that object is then cached in its turn.
            run.WriteKeys(("GA_gameKey", "second"), ("GA_secretKey", "x"));

            DynamicStringsKey second = DynamicStringsKey.Instance!;
            Assert.NotSame(first, second);
            Assert.Equal("second", second.GA_gameKey);
            Assert.Same(second, DynamicStringsKey.Instance);
        }

        [Fact]
        public void TheWritersLogLineShowsTheMapWithItsSecretValuesMasked()
        {
            using var run = new PublisherRun();
            var map = new Dictionary<string, string>
            {
                ["GA_gameKey"] = "game-1",
                ["GA_secretKey"] = "s3cr3t",
                ["ADJUST_APP_TOKEN"] = "tok-9",
                ["UMENG_APPKEY"] = "um-7",
                ["QuorinAppName"] = "Brisquel",
            };

            StringKeyManger.Instance.SerializeDictionaryToJsonString(map, StringKeyManger.Instance.JsonPath);

            // Exactly one Info line is expected. Masking replaces the value and keeps the key, so
            // the line still shows which keys were written.
            string line = Assert.Single(run.At(LogLevel.Info));
            Assert.Equal("QuoRinSDK写入参数:   "
                + "{\"GA_gameKey\":\"game-1\",\"GA_secretKey\":\"***\",\"ADJUST_APP_TOKEN\":\"***\",\"UMENG_APPKEY\":\"***\",\"QuorinAppName\":\"Brisquel\"}",
                line);
            // Masking applies to the log line alone, and the file must hold the real value.
            Assert.Equal("s3cr3t", StringKeyManger.Instance.StringsKey()!.GA_secretKey);
        }

        /// <summary>
        /// Ending in "Key" is not enough to be masked: GA_gameKey and admobKey stay readable while
        /// UMENG_APPKEY does not. A change to the rule changes what the writer puts in its log
        /// line.
        /// </summary>
        [Theory]
        [InlineData("GA_secretKey", true)]
        [InlineData("APP_SECRET", true)]
        [InlineData("UMENG_APPKEY", true)]
        [InlineData("PLAY_10_TOKEN", true)]
        [InlineData("GA_gameKey", false)]
        [InlineData("admobKey", false)]
        [InlineData("AdjustDeeplink", false)]
        public void SecretKeysAreTheOnesNamedSecretKeyOrToken(string key, bool secret) => Assert.Equal(secret, SecretMask.IsSecret(key));

        [Fact]
        public void TheBuildSettingsFileIsReadWhenPresentAndReportedWhenMissing()
        {
            using var run = new PublisherRun();
            StringKeyManger manager = StringKeyManger.Instance;

            // A missing build settings file gives an object with null members and a logged error,
            // where a missing key file gives null instead of an object.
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
            // Without the file, AppSecret still returns an object, and its AnyNotFilledIn tells
            // the caller that numbers are missing.
            Assert.True(StringKeyManger.Instance.AppSecret().AnyNotFilledIn);

            // The five numbers all differ, so a mix-up in their order would show: the last one,
            // 15, must arrive as ADJUST_APP_INFO4.
            run.WriteAppSecret(11, 12, 13, 14, 15);

            AppSecretNumbers numbers = StringKeyManger.Instance.AppSecret();
            Assert.False(numbers.AnyNotFilledIn);
            Assert.Equal(15, numbers.ADJUST_APP_INFO4);
        }
    }
}
