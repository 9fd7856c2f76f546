/*
 * Tests parsing of tab-separated config text, the typed getters and loading through the resource
 * manager. ParseData takes text directly and returns its result at once, while the outcome of
 * ReadData arrives as an event after the resources and then the event pool are updated. LogCapture
 * collects the warnings and TempFolder serves as the content root; both are disposed after each
 * test.
 */
namespace Framework.Tests;

public class ConfigManagerTests : IDisposable
{
    private readonly TempFolder m_content = new();
    private readonly LogCapture m_log = new();
    private readonly EventPool m_events = new();
    private readonly ResourceManager m_resources;
    private readonly ConfigManager m_config;

    public ConfigManagerTests()
    {
        // Lets one Update call finish the pending reads, so the test needs no waiting.
        m_resources = new ResourceManager(m_content.Path) { WaitForReadsInUpdate = true };
        m_config = new ConfigManager(m_resources, m_events);
    }

    public void Dispose()
    {
        m_log.Dispose();
        m_content.Dispose();
    }

    [Fact]
    public void ParsesKeyTabValueLinesWithInvariantNumbers()
    {
        // Mixes both line endings; the comment and the blank line add nothing, leaving four
        // entries. The tab is the separator, so "Run far" keeps its space.
        Assert.True(m_config.ParseData("# comment\nLevelStart\t2000\r\nFade\t0.5\n\nDebug\tTrue\nTitle\tRun far\n", "Default.txt"));

        Assert.Equal(4, m_config.Count);
        Assert.Equal(2000, m_config.GetInt("LevelStart"));
        Assert.Equal(0.5f, m_config.GetFloat("Fade"));
        Assert.True(m_config.GetBool("Debug"));
        Assert.Equal("Run far", m_config.GetString("Title"));
        Assert.Equal(7, m_config.GetInt("Absent", 7));
        Assert.Equal("x", m_config.GetString("Absent", "x"));
    }

    [Fact]
    public void AMissingKeyThrowsWithItsName()
    {
        var e = Assert.Throws<FrameworkException>(() => m_config.GetInt("Nope"));
        Assert.Equal("Config name 'Nope' is not exist.", e.Message);
    }

    /// <summary>
    /// The first line is valid in both cases, yet the count stays 0: one bad line rejects the whole
    /// text.
    /// </summary>
    [Theory]
    [InlineData("A\t1\nno tab here\n", "Default.txt:2: expected 'key<TAB>value'")]
    [InlineData("A\t1\nA\t2\n", "Default.txt:2: Can not add config with config name 'A' which may be invalid or duplicate.")]
    public void ABadLineAddsNothingAndWarnsWithAssetAndLine(string text, string warning)
    {
        Assert.False(m_config.ParseData(text, "Default.txt"));
        Assert.Equal(0, m_config.Count);
        Assert.StartsWith(warning, Assert.Single(m_log.Messages));
    }

    /// <summary>
    /// Parsing accepts the text as it is; the error comes from GetFloat, and its default of 1 does
    /// not hide it. 1e39 is a number but lies beyond float's maximum of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("-Infinity")]
    [InlineData("1e39")]
    [InlineData("fast")]
    public void AFloatThatIsNotAFiniteNumberThrowsWithItsNameAndValue(string value)
    {
        Assert.True(m_config.ParseData("Speed\t" + value + "\n", "Default.txt"));

        var e = Assert.Throws<FrameworkException>(() => m_config.GetFloat("Speed", 1f));
        Assert.Equal($"Config 'Speed' value '{value}' is not a finite float.", e.Message);
    }

    [Fact]
    public void ReadDataReportsThroughTheEventPool()
    {
        m_content.Write("GameMain/Configs/DefaultConfig.txt", "Speed\t3\n");
        var outcomes = new List<string>();
        m_events.Subscribe(LoadConfigSuccessEventArgs.EventId, (_, e) => outcomes.Add("ok " + ((LoadConfigSuccessEventArgs)e).ConfigAssetName));
        m_events.Subscribe(LoadConfigFailureEventArgs.EventId, (_, e) => outcomes.Add("failed " + ((LoadConfigFailureEventArgs)e).ErrorMessage));

        m_config.ReadData("Assets/GameMain/Configs/DefaultConfig.txt", 100, null);
        m_config.ReadData("Assets/GameMain/Configs/Missing.txt", 100, null);
        // Order matters: the resource update completes both reads and raises their events, which
        // the pool then hands to the subscribers.
        m_resources.Update(0f, 0f);
        m_events.Update(0f, 0f);

        Assert.Equal(new[] { "ok Assets/GameMain/Configs/DefaultConfig.txt", "failed Can not find asset 'Assets/GameMain/Configs/Missing.txt'." },
            outcomes);
        Assert.Equal(3, m_config.GetInt("Speed"));
    }
}
