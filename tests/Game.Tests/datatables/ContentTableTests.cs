/*
 * Checks the checked-in text tables as data: that every row parses, and that the ids and names
 * these tests list are there. The tests get their rows from ReadTable, which reads a table's file
 * straight from the content folder without a DataTableManager or its events. Tests that need a
 * column other than the id cast the rows to the table's own row type. DataRowRoundTripTests takes
 * its rows from the same method, so a change to ReadTable reaches that class too.
 */
using Framework;

namespace Brisquel.Tests;

/// The checked-in tables parse with their row types and hold the rows the game looks up.
public class ContentTableTests
{
    public static readonly TheoryData<string> TableNames = new()
    {
        "Entity", "UIForm", "Sound", "UISound", "Music", "MyPlayer", "Level", "Camera",
    };

    [Theory]
    [MemberData(nameof(TableNames))]
    public void EveryRowParsesAndIdsAreUnique(string tableName)
    {
        List<IDataRow> rows = ReadTable(tableName);

        // An empty table would pass the uniqueness check below, so it is ruled out first.
        Assert.NotEmpty(rows);
        Assert.Equal(rows.Count, rows.Select(row => row.Id).Distinct().Count());
    }

    [Fact]
    public void RowsTheGameLooksUpArePresent()
    {
        var defaults = new GameUserSettingStruct();
        HashSet<int> entityIds = ReadTable("Entity").Select(row => row.Id).ToHashSet();
        var levels = ReadTable("Level").Cast<DRLevel>().ToList();

        // One row per design, the design number past the level ids' start.
        Assert.Equal(Enumerable.Range(2001, GameUserSetting.MaxLevel), levels.Select(row => row.Id).Order());
        // Each level id must also be an Entity id, so a new Level row needs an Entity row with the
        // same number.
        Assert.All(levels, level => Assert.Contains(level.Id, entityIds));
        Assert.Contains(ReadTable("MyPlayer"), row => row.Id == defaults.UseMyPlayerID);
        Assert.Contains(defaults.UseMyPlayerID, entityIds);
        Assert.Contains(defaults.UseWeaponID, entityIds);
        Assert.Contains(50001, entityIds);
        Assert.Contains(ReadTable("Camera"), row => row.Id == 1);
        // The list is exact, not a minimum: adding or dropping a form row means editing it.
        // Sorting makes the order of rows in the file irrelevant.
        Assert.Equal(new[] { 101, 102, 103, 104, 106, 109 }, ReadTable("UIForm").Select(row => row.Id).Order());
    }

    [Fact]
    public void FormRowsNameTheirOwnForm()
    {
        var forms = ReadTable("UIForm").Cast<DRUIForm>().ToDictionary(row => row.Id);

        Assert.Equal("HomeForm", forms[101].AssetName);
        Assert.Equal("PlayForm", forms[102].AssetName);
        Assert.Equal("SuccessForm", forms[103].AssetName);
        Assert.Equal("FailForm", forms[104].AssetName);
        Assert.Equal("OptionsForm", forms[(int)UIFormId.OptionsForm].AssetName);
        Assert.Equal("UnlockForm", forms[109].AssetName);
        Assert.All(forms.Values, form => Assert.False(form.AllowMultiInstance));
    }

    [Fact]
    public void CharacterRunsFasterThanItApproachesTheChest()
    {
        var player = (DRMyPlayer)ReadTable("MyPlayer").Single(row => row.Id == 10001);

        // Both bounds are inclusive, and the lower one rules out a zero or negative speed.
        Assert.InRange(player.WalkToVaultSpeed, 0.1f, player.WalkSpeed);
    }

    /// <summary>
    /// Empty lines and lines starting with '#' are skipped but still counted, so the number in the
    /// error is the line an editor shows. Each kept line gets a new row object, as the list holds
    /// on to it.
    /// </summary>
    internal static List<IDataRow> ReadTable(string tableName)
    {
        Type rowType = DataTableExtension.FindDataRowType(DataTableExtension.DataRowClassPrefixName + tableName)
            ?? throw new InvalidOperationException("No row type for " + tableName);
        string path = TestContent.PathOf(AssetUtility.GetDataTableAsset(tableName, false));
        var rows = new List<IDataRow>();
        string[] lines = File.ReadAllLines(path);
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0 || lines[i].StartsWith('#'))
            {
                continue;
            }

            var row = (IDataRow)Activator.CreateInstance(rowType)!;
            try
            {
                Assert.True(row.ParseDataRow(lines[i], null));
            }
            catch (FormatException e)
            {
                throw new InvalidOperationException($"{tableName}.txt:{i + 1}: {e.Message}", e);
            }

            rows.Add(row);
        }

        return rows;
    }
}
