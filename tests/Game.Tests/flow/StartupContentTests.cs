/*
 * Reads the start-up text files straight from the assets folder, without booting a game, and
 * checks their contents. The dictionary tests share the language list and the Strings helper,
 * which turns a Dictionary element into a key-to-value map. The other two parse the build info as
 * JSON and the config as tab-separated lines.
 */
using System.Globalization;
using System.Text.Json;
using System.Xml.Linq;

namespace Brisquel.Tests;

/// The config, dictionaries and build info read during start-up say what the game expects of them.
public class StartupContentTests
{
    private static readonly string[] FormKeys =
    {
        "HomeForm.Level", "HomeForm.Start", "SuccessForm.Title", "SuccessForm.Next", "FailForm.Title", "FailForm.Retry",
    };

    /// <summary>
    /// Drives the theory and is also the exact set expected of the built-in dictionary, so a new
    /// language needs both kinds of file.
    /// </summary>
    private static readonly string[] LanguageNames = { "English", "ChineseSimplified", "ChineseTraditional", "Korean" };

    public static readonly TheoryData<string> Languages = new(LanguageNames);

    [Theory]
    [MemberData(nameof(Languages))]
    public void DefaultDictionaryHoldsEveryFormKeyForItsLanguage(string language)
    {
        XElement root = XDocument.Load(TestContent.PathOf(AssetUtility.GetDictionaryAsset(language, "Default", false))).Root!;

        Assert.Equal("Dictionaries", root.Name.LocalName);
        XElement dictionary = Assert.Single(root.Elements("Dictionary"));
        Assert.Equal(language, (string?)dictionary.Attribute("Language"));
        Dictionary<string, string> strings = Strings(dictionary);
        // A missing key gives null and fails like a blank value, with the key as the message.
        Assert.All(FormKeys, key => Assert.False(string.IsNullOrWhiteSpace(strings.GetValueOrDefault(key)), key));
        // Formats with a sample level: a text such as "Level {0}" becomes "Level 7". A text
        // without the placeholder lacks the 7, and a leftover brace fails the last check.
        string level = string.Format(CultureInfo.InvariantCulture, strings["HomeForm.Level"], 7);
        Assert.Contains("7", level, StringComparison.Ordinal);
        Assert.DoesNotContain("{", level, StringComparison.Ordinal);
    }

    [Fact]
    public void BuiltInDictionaryCoversEveryLanguageWithoutClashingWithTheMainOne()
    {
        XElement root = XDocument.Load(Path.Combine(TestContent.AssetsFolder, "Launcher", "DefaultDictionary.xml")).Root!;
        var builtIn = root.Elements("Dictionary").ToDictionary(d => (string)d.Attribute("Language")!, Strings);

        // Both sides are sorted, so file order is free but a missing or extra language fails.
        Assert.Equal(LanguageNames.Order(), builtIn.Keys.Order());
        foreach ((string language, Dictionary<string, string> strings) in builtIn)
        {
            Assert.Contains("Splash.Loading", strings.Keys);
            XElement main = XDocument.Load(TestContent.PathOf(AssetUtility.GetDictionaryAsset(language, "Default", false))).Root!;
            // Both land in one localization: a key in both would fail the main dictionary's load.
            Assert.Empty(strings.Keys.Intersect(Strings(main.Element("Dictionary")!).Keys));
        }
    }

    [Fact]
    public void BuildInfoHoldsEveryMember()
    {
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(Path.Combine(TestContent.AssetsFolder, "Launcher", "BuildInfo.txt")));
        JsonElement info = json.RootElement;

        Assert.Equal("0.1.0", info.GetProperty("GameVersion").GetString());
        Assert.Equal(1, info.GetProperty("InternalGameVersion").GetInt32());
        foreach (string url in new[] { "CheckVersionUrl", "WindowsAppUrl", "MacOSAppUrl", "IOSAppUrl", "AndroidAppUrl" })
        {
            // The addresses must be present as strings, and their content is not checked, so an
            // empty one passes.
            Assert.Equal(JsonValueKind.String, info.GetProperty(url).ValueKind);
        }
    }

    [Fact]
    public void DefaultConfigHoldsTheThreeValues()
    {
        // Blank lines and # comments are skipped. The rest split at tabs into key and value, so
        // "LevelEntityStartId", a tab and "2000" give one entry. A line without a tab has no
        // second cell and throws.
        var values = File.ReadAllLines(TestContent.PathOf(AssetUtility.GetConfigAsset("DefaultConfig", false)))
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Select(line => line.Split('\t'))
            .ToDictionary(cells => cells[0], cells => cells[1]);

        Assert.Equal(2000, int.Parse(values["LevelEntityStartId"], CultureInfo.InvariantCulture));
        Assert.Equal(10000, int.Parse(values["MyPlayerEntityStartId"], CultureInfo.InvariantCulture));
        // The fade time is tunable content, so a range is checked here where the two ids are
        // exact.
        Assert.InRange(float.Parse(values["SplashFadeOutTime"], CultureInfo.InvariantCulture), 0.1f, 2f);
    }

    /// <summary>
    /// Throws on a repeated key or a String without a Key, so these mistakes fail whichever test
    /// reads the dictionary.
    /// </summary>
    private static Dictionary<string, string> Strings(XElement dictionary) =>
        dictionary.Elements("String").ToDictionary(s => (string)s.Attribute("Key")!, s => (string)s.Attribute("Value")!);
}
