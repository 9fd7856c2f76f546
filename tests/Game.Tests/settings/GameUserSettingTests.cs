/*
 * Checks the player's progress in the static GameUserSetting: the level count, the choice of level
 * designs, the diamonds, and the JSON record that keeps them in the settings store. Assigning
 * CurLevel drives the designs, making a design current and preparing the next. The state is
 * static, so each test gets its own SettingsFixture, whose Restart unloads the progress; the next
 * access then loads it from the store. Tests of stored records therefore plant text, save, restart
 * and only then read.
 */
using Framework;

namespace Brisquel.Tests;

public sealed class GameUserSettingTests : IDisposable
{
    private readonly SettingsFixture m_settings = new();

    public GameUserSettingTests()
    {
        // A fixed seed makes the draws past the last design repeat from run to run.
        SharedRandom.Seed(11);
    }

    public void Dispose() => m_settings.Dispose();

    [Fact]
    public void FirstRunStartsFromTheDefaults()
    {
        Assert.False(GameUserSetting.NewPlayer);
        Assert.Equal("GameScene", GameUserSetting.CurGameSceneName);
        Assert.Equal((1, 1, 2), (GameUserSetting.CurLevel, GameUserSetting.CurRealLevel, GameUserSetting.NextRealLevel));
        Assert.Equal((0, 0), (GameUserSetting.OwnGold, GameUserSetting.OwnDiamond));
        Assert.True(GameUserSetting.IsVibrator);
        Assert.Equal(string.Empty, GameUserSetting.NickName);
        Assert.Equal((10001, 30001), (GameUserSetting.UseMyPlayerID, GameUserSetting.UseWeaponID));
        // Checked after the reads above, so it shows that loading the defaults does not store a
        // record.
        Assert.False(m_settings.Setting.HasSetting("GameUserSetting"));
    }

    /// Every design once, in order; past them each next design is drawn from all of them, never the one just played.
    [Fact]
    public void DesignsPlayInOrderThenRollNeverRepeating()
    {
        int max = GameUserSetting.MaxLevel;
        var designs = new List<(int Cur, int Next)>();
        // Index i of the list holds level i + 2. Running 200 levels past the last design leaves
        // 199 entries after the first max are skipped, enough for the draws to reach each design.
        for (int level = 2; level <= max + 200; level++)
        {
            GameUserSetting.CurLevel = level;
            designs.Add((GameUserSetting.CurRealLevel, GameUserSetting.NextRealLevel));
        }

        // Levels 2 to max - 1 give the pairs (2, 3), (3, 4) and so on up to (max - 1, max). Level
        // max is checked apart, since its next design is already a draw.
        Assert.Equal(Enumerable.Range(2, max - 2).Select(d => (d, d + 1)), designs.Take(max - 2));
        Assert.Equal(max, designs[max - 2].Cur);
        for (int i = 1; i < designs.Count; i++)
        {
            // The design announced as next must be the one played, because callers may have
            // prepared it.
            Assert.Equal(designs[i - 1].Next, designs[i].Cur);
            Assert.NotEqual(designs[i].Cur, designs[i].Next);
            Assert.InRange(designs[i].Next, 1, max);
        }
        // The draw reaches every design, the first one too.
        Assert.Equal(Enumerable.Range(1, max), designs.Skip(max).Select(d => d.Cur).Distinct().Order());
    }

    /// A record stored while there were two designs reads as it stands and goes on from there under today's rules.
    [Theory]
    [InlineData(2, 2, 1, 3, 3)]
    [InlineData(7, 1, 2, 8, 8)]
    [InlineData(40, 2, 1, 41, 1)]
    public void ARecordFromTwoDesignsGoesOnUnderTheRulesOfAllOfThem(int level, int current, int next, int levelAfter, int currentAfter)
    {
        m_settings.Setting.SetString("GameUserSetting", $"{{\"CurLevel\":{level},\"CurRealLevel\":{current},\"NextRealLevel\":{next}}}");
        m_settings.Setting.Save();
        m_settings.Restart();
        // Loading must not recompute the designs, even where the stored pair differs from today's
        // order, as with level 7 on design 1.
        Assert.Equal((level, current, next), (GameUserSetting.CurLevel, GameUserSetting.CurRealLevel, GameUserSetting.NextRealLevel));

        // Levels 3 and 8 lie within the ordered designs, so they play their own number and the
        // stored next design is dropped. Level 41 is past them, so it takes the stored next
        // design, 1.
        GameUserSetting.CurLevel = levelAfter;

        Assert.Equal(currentAfter, GameUserSetting.CurRealLevel);
        Assert.NotEqual(GameUserSetting.CurRealLevel, GameUserSetting.NextRealLevel);
        Assert.InRange(GameUserSetting.NextRealLevel, 1, GameUserSetting.MaxLevel);
    }

    [Theory]
    [InlineData(GameUserSetting.MaxLevel + 1)]
    [InlineData(GameUserSetting.MaxLevel + 2)]
    [InlineData(250)]
    public void PastTheDesignsThePreparedDesignBecomesCurrent(int level)
    {
        // Reaching the last ordered level is what draws the design held in prepared.
        GameUserSetting.CurLevel = GameUserSetting.MaxLevel;
        int prepared = GameUserSetting.NextRealLevel;

        // Jumping several levels still moves on by one design, so 250 gives the same result as
        // MaxLevel + 1.
        GameUserSetting.CurLevel = level;

        Assert.Equal(prepared, GameUserSetting.CurRealLevel);
        Assert.NotEqual(GameUserSetting.CurRealLevel, GameUserSetting.NextRealLevel);
        Assert.InRange(GameUserSetting.NextRealLevel, 1, GameUserSetting.MaxLevel);
    }

    [Fact]
    public void TheLevelCountStopsAtTheLargestNumberAndTheDesignsKeepRolling()
    {
        GameUserSetting.CurLevel = int.MaxValue - 1;
        int played = GameUserSetting.CurRealLevel;
        for (int won = 0; won < 4; won++)
        {
            int prepared = GameUserSetting.NextRealLevel;
            // The first pass reaches int.MaxValue and the other three assign that same number
            // again. The setter must still move the designs on, so it can not skip an unchanged
            // level.
            GameUserSetting.CurLevel = GameUserSetting.LevelAfter(GameUserSetting.CurLevel);
            Assert.Equal(prepared, GameUserSetting.CurRealLevel);
            Assert.NotEqual(played, GameUserSetting.CurRealLevel);
            played = GameUserSetting.CurRealLevel;
            Assert.NotEqual(GameUserSetting.CurRealLevel, GameUserSetting.NextRealLevel);
            Assert.InRange(GameUserSetting.NextRealLevel, 1, GameUserSetting.MaxLevel);
        }

        Assert.Equal(int.MaxValue, GameUserSetting.CurLevel);
    }

    [Fact]
    public void BackToLevelOneRestartsTheOrder()
    {
        GameUserSetting.CurLevel = 7;

        // Level 1 resets the pair to 1 and 2, whatever design was prepared for level 8.
        GameUserSetting.CurLevel = 1;

        Assert.Equal((1, 1, 2), (GameUserSetting.CurLevel, GameUserSetting.CurRealLevel, GameUserSetting.NextRealLevel));
    }

    /// <summary>
    /// The sum is held between 0 and int.MaxValue: 4 - 10 gives 0, and int.MaxValue - 1 + 5, which
    /// would wrap to a negative number in plain int arithmetic, gives int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(4, -10, 0)]
    [InlineData(4, -4, 0)]
    [InlineData(4, 3, 7)]
    [InlineData(0, -1, 0)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    public void DiamondsNeverGoBelowZeroNorWrapRound(int owned, int added, int expected)
    {
        GameUserSetting.OwnDiamond = owned;

        GameUserSetting.AddDiamond(added);

        Assert.Equal(expected, GameUserSetting.OwnDiamond);
    }

    [Fact]
    public void ProgressSurvivesARestart()
    {
        GameUserSetting.CurLevel = 2;
        GameUserSetting.CurLevel = 3;
        GameUserSetting.NickName = "Ada";
        GameUserSetting.AddDiamond(5);
        var before = (GameUserSetting.CurLevel, GameUserSetting.CurRealLevel, GameUserSetting.NextRealLevel);

        // Nothing in this test calls Save, so the changes must reach the file through the setters
        // or the closing of the store.
        m_settings.Restart();

        Assert.Equal(before, (GameUserSetting.CurLevel, GameUserSetting.CurRealLevel, GameUserSetting.NextRealLevel));
        Assert.Equal(("Ada", 5), (GameUserSetting.NickName, GameUserSetting.OwnDiamond));
    }

    [Fact]
    public void RecordIsOneJsonObjectWithMembersByName()
    {
        GameUserSetting.CurLevel = 2;

        string stored = m_settings.Setting.GetString("GameUserSetting");

        using var json = System.Text.Json.JsonDocument.Parse(stored);
        var root = json.RootElement;
        // The members are looked up by literal name because stored records depend on these names;
        // renaming a property breaks the lookup.
        Assert.Equal(2, root.GetProperty("CurLevel").GetInt32());
        Assert.Equal(2, root.GetProperty("CurRealLevel").GetInt32());
        Assert.Equal(3, root.GetProperty("NextRealLevel").GetInt32());
        Assert.True(root.GetProperty("IsVibrator").GetBoolean());
        Assert.Equal("GameScene", root.GetProperty("CurGameSceneName").GetString());
        Assert.Equal(10001, root.GetProperty("UseMyPlayerID").GetInt32());
    }

    [Fact]
    public void StoredRecordFromAnotherWriterIsRead()
    {
        m_settings.Setting.SetString("GameUserSetting", "{\"CurLevel\":12,\"CurRealLevel\":2,\"NextRealLevel\":1,\"NickName\":\"Bo\"}");
        m_settings.Setting.Save();

        m_settings.Restart();

        Assert.Equal((12, 2, 1, "Bo"), (GameUserSetting.CurLevel, GameUserSetting.CurRealLevel, GameUserSetting.NextRealLevel, GameUserSetting.NickName));
        // The record has no weapon, and a member it lacks keeps its default.
        Assert.Equal(30001, GameUserSetting.UseWeaponID);
    }

    /// <summary>
    /// One text that ends too early, one with the wrong kind of value, and one that is valid JSON
    /// but not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"CurLevel\":")]
    [InlineData("{\"CurLevel\":\"seven\"}")]
    [InlineData("[1,2,3]")]
    public void CorruptRecordIsKeptAsideAndTheGameStartsFromTheDefaults(string corrupt)
    {
        m_settings.Setting.SetString("GameUserSetting", corrupt);
        m_settings.Setting.Save();
        m_settings.Restart();
        // The capture has to be in place before the next line, because the record is loaded, and
        // the error logged, on the first access after the restart.
        using var log = new LogCapture();

        Assert.Equal(1, GameUserSetting.CurLevel);

        Assert.Contains(log.At(LogLevel.Error), message => message.Contains("GameUserSetting.Corrupt", StringComparison.Ordinal));
        // Another restart shows that the copy set aside is in the file and not only in memory.
        m_settings.Restart();
        Assert.Equal(corrupt, m_settings.Setting.GetString("GameUserSetting.Corrupt"));
        // The bad record must not block later saves: new progress replaces it and survives a
        // restart.
        GameUserSetting.CurLevel = 2;
        m_settings.Restart();
        Assert.Equal(2, GameUserSetting.CurLevel);
    }

    [Fact]
    public void InitSettingDataReloadsFromTheStore()
    {
        GameUserSetting.CurLevel = 5;
        // Changes the store behind the loaded progress, which still holds level 5, and does not
        // save, so the reload has to read the store in memory rather than the file.
        m_settings.Setting.SetString("GameUserSetting", "{\"CurLevel\":9}");

        GameUserSetting.initSettingData();

        Assert.Equal(9, GameUserSetting.CurLevel);
    }
}
