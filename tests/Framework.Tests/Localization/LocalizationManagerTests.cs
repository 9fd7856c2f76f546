/*
 * Checks how a LocalizationManager picks its language's strings out of dictionary XML, reports bad
 * data and maps the UI culture to a language. xUnit builds a new instance per test, so a test
 * starts with an empty manager set to English, a fresh content folder and a fresh log capture, the
 * last two released in Dispose. The parsing tests hand text straight to ParseData. The last test
 * goes from a file through a ResourceManager and an EventPool, both of which must be updated
 * before an outcome is seen.
 */
using System.Globalization;

namespace Framework.Tests;

public class LocalizationManagerTests : IDisposable
{
    /// <summary>
    /// Game.Title appears in both languages, so a parser that ignored the Language attribute would
    /// run into a duplicate. Note and Comment sit where Dictionary and String are expected and have
    /// to be skipped without a warning.
    /// </summary>
    private const string Good =
        "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<Dictionaries>\n"
        + "  <Dictionary Language=\"Korean\"><String Key=\"Game.Title\" Value=\"달리기\" /></Dictionary>\n"
        + "  <Note />\n"
        + "  <Dictionary Language=\"English\">\n"
        + "    <String Key=\"Game.Title\" Value=\"Run\" />\n"
        + "    <Comment Key=\"ignored\" Value=\"x\" />\n"
        + "    <String Key=\"Level.Name\" Value=\"Level {0}\" />\n"
        + "  </Dictionary>\n</Dictionaries>";

    private readonly LogCapture m_log = new();
    private readonly TempFolder m_content = new();
    private readonly LocalizationManager m_localization;

    public LocalizationManagerTests()
    {
        m_localization = new LocalizationManager(new ResourceManager(m_content.Path), new EventPool())
        {
            Language = Language.English,
        };
    }

    public void Dispose()
    {
        m_log.Dispose();
        m_content.Dispose();
    }

    [Fact]
    public void ReadsOnlyTheCurrentLanguagesStrings()
    {
        Assert.True(m_localization.ParseData(Good));
        // Strings are counted, not Dictionary elements: Game.Title and Level.Name make 2, and the
        // Korean entry is left out.
        Assert.Equal(2, m_localization.DictionaryCount);
        Assert.Equal("Run", m_localization.GetString("Game.Title"));
        Assert.Equal("Level 3", m_localization.GetString("Level.Name", 3));
        Assert.Equal("<NoKey>Missing", m_localization.GetString("Missing"));
        Assert.False(m_localization.HasRawString("ignored"));
        Assert.Empty(m_log.Messages);

        var korean = new LocalizationManager(new ResourceManager(m_content.Path), new EventPool()) { Language = Language.Korean };
        Assert.True(korean.ParseData(Good));
        Assert.Equal("달리기", korean.GetRawString("Game.Title"));
    }

    /// <summary>
    /// In the first two rows the valid key A comes before the bad entry, so a count of 0 afterwards
    /// shows that the whole text is dropped, not just the bad string. The truncated row stops at
    /// the opening quote because the XML parser words the rest.
    /// </summary>
    public static TheoryData<string, string> BadDictionaries => new()
    {
        {
            "<Dictionaries><Dictionary Language=\"English\"><String Key=\"A\" Value=\"1\"/><String Key=\"A\" Value=\"2\"/></Dictionary></Dictionaries>",
            "Can not add raw string with key 'A' which may be invalid or duplicate."
        },
        {
            "<Dictionaries><Dictionary Language=\"English\"><String Key=\"A\" Value=\"1\"/><String Key=\"\" Value=\"2\"/></Dictionary></Dictionaries>",
            "Can not add raw string with key '' which may be invalid or duplicate."
        },
        { "<Dictionaries><Dictionary Language=\"English\">", "Can not parse dictionary data with exception '" },
        { "<Other />", "Can not parse dictionary data with exception 'The root element is not 'Dictionaries'.'." },
    };

    [Theory]
    [MemberData(nameof(BadDictionaries))]
    public void ABadDictionaryWarnsAndAddsNothing(string text, string warning)
    {
        Assert.False(m_localization.ParseData(text));
        Assert.Equal(0, m_localization.DictionaryCount);
        LogEntry entry = Assert.Single(m_log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.StartsWith(warning, entry.Message);
    }

    [Fact]
    public void AKeyAlreadyPresentFromAnEarlierDictionaryIsADuplicate()
    {
        Assert.True(m_localization.AddRawString("Game.Title", "Earlier"));
        // Good fails on Game.Title, and its other key, Level.Name, is not kept either: the count
        // stays at 1.
        Assert.False(m_localization.ParseData(Good));
        Assert.Equal("Earlier", m_localization.GetString("Game.Title"));
        Assert.Equal(1, m_localization.DictionaryCount);
    }

    [Theory]
    [InlineData("zh-CN", Language.ChineseSimplified)]
    [InlineData("zh-SG", Language.ChineseSimplified)]
    [InlineData("zh-Hans", Language.ChineseSimplified)]
    [InlineData("zh-TW", Language.ChineseTraditional)]
    [InlineData("zh-HK", Language.ChineseTraditional)]
    [InlineData("zh-MO", Language.ChineseTraditional)]
    [InlineData("zh-Hant", Language.ChineseTraditional)]
    [InlineData("ko-KR", Language.Korean)]
    [InlineData("en-GB", Language.English)]
    [InlineData("en", Language.English)]
    [InlineData("de-AT", Language.German)]
    [InlineData("pt-BR", Language.PortugueseBrazil)]
    [InlineData("pt-PT", Language.PortuguesePortugal)]
    [InlineData("sw-KE", Language.Unspecified)]
    [InlineData("", Language.Unspecified)]
    public void SystemLanguageFollowsTheUiCulture(string culture, Language expected)
    {
        // The culture is ambient state, so it is put back in finally; a failed assert would
        // otherwise leave it set for later code.
        CultureInfo previous = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = new CultureInfo(culture);
            // The manager was built before the culture changed, so SystemLanguage can't have
            // settled its answer at construction.
            Assert.Equal(expected, m_localization.SystemLanguage);
        }
        finally
        {
            CultureInfo.CurrentUICulture = previous;
        }
    }

    [Fact]
    public void ReadDataFiresTheDictionaryEvents()
    {
        // Written without the Assets/ prefix that ReadData is given, because that prefix stands
        // for the content root itself.
        m_content.Write("GameMain/Localization/English/Dictionaries/Default.xml", Good);
        var resources = new ResourceManager(m_content.Path) { WaitForReadsInUpdate = true };
        var events = new EventPool();
        var localization = new LocalizationManager(resources, events) { Language = Language.English };
        var outcomes = new List<string>();
        events.Subscribe(LoadDictionarySuccessEventArgs.EventId, (_, e) => outcomes.Add("ok " + ((LoadDictionarySuccessEventArgs)e).DictionaryAssetName));
        events.Subscribe(LoadDictionaryFailureEventArgs.EventId, (_, e) => outcomes.Add("failed " + ((LoadDictionaryFailureEventArgs)e).ErrorMessage));

        localization.ReadData("Assets/GameMain/Localization/English/Dictionaries/Default.xml", 100, null);
        // Reading the same file again finds Game.Title already added by the first read, which
        // produces the failure outcome.
        localization.ReadData("Assets/GameMain/Localization/English/Dictionaries/Default.xml", 100, null);
        resources.Update(0f, 0f);
        events.Update(0f, 0f);

        Assert.Equal(new[]
        {
            "ok Assets/GameMain/Localization/English/Dictionaries/Default.xml",
            "failed Can not add raw string with key 'Game.Title' which may be invalid or duplicate.",
        }, outcomes);
    }
}
