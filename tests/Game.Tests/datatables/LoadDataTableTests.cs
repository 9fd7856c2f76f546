/*
 * Runs table loading end to end, from a file on disk through ResourceManager and DataTableManager
 * to the success or failure event. A test writes a table file under a temporary content root,
 * calls LoadDataTable with itself as user data, then calls Pump, and only after that looks at
 * m_results, the log or the tables. OnResult turns each event into an entry of m_results, so a
 * load that was refused before it began leaves the list empty. The constructor sets up the
 * managers, and UseContentRoot can be called again to point the test at another folder.
 */
using System.Numerics;
using Framework;

namespace Brisquel.Tests;

public sealed class LoadDataTableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the random name gives every test a
    /// folder of its own.
    /// </summary>
    private readonly string m_contentRoot = Path.Combine(Path.GetTempPath(), "brisquel-tables-" + Guid.NewGuid().ToString("N"));
    private readonly List<(bool Loaded, string? Error)> m_results = new();
    private readonly LogCapture m_log = new();
    private EventPool m_events = null!;
    private ResourceManager m_resources = null!;
    private DataTableManager m_tables = null!;

    public LoadDataTableTests()
    {
        // The content root takes the place of the leading "Assets" in an asset path:
        // Assets/GameMain/DataTables/Level.txt is read from GameMain/DataTables/Level.txt under
        // this folder.
        Directory.CreateDirectory(Path.Combine(m_contentRoot, "GameMain", "DataTables"));
        UseContentRoot(m_contentRoot);
    }

    public void Dispose()
    {
        m_log.Dispose();
        Directory.Delete(m_contentRoot, recursive: true);
    }

    /// <summary>
    /// A name is one part, or two joined by an underscore; an empty name or three parts are
    /// refused. The first part picks the row class and is case-sensitive, so "level" finds nothing.
    /// The asset path is a valid one each time, which leaves the name as the only cause of the
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("", "Data table name is invalid.")]
    [InlineData("A_B_C", "Data table name is invalid.")]
    [InlineData("Level_Extra_More", "Data table name is invalid.")]
    [InlineData("Nope", "Can not get data row type with class name 'Brisquel.DRNope'.")]
    [InlineData("level", "Can not get data row type with class name 'Brisquel.DRlevel'.")]
    public void BadNamesWarnAndCreateNoTable(string name, string warning)
    {
        m_tables.LoadDataTable(name, AssetUtility.GetDataTableAsset("Level", false), this);
        Pump();

        Assert.Equal(new[] { warning }, m_log.At(LogLevel.Warning));
        Assert.Equal(0, m_tables.Count);
        // A refused name is reported in the log only: neither a success nor a failure event is
        // raised.
        Assert.Empty(m_results);
    }

    [Fact]
    public void SecondPartOfTheNameNamesTheTable()
    {
        WriteTable("Extra", "#\tId\t\tInitialPosition\tInitialEulerAngle\tUnlockAngle\n\t2001\tr\t0,0,5\t0,90,0\t90,270\n");

        // "Level" selects the row type DRLevel and "Extra" becomes the table's name. The table is
        // therefore found only when that name is given, and the unnamed DRLevel table does not
        // exist.
        m_tables.LoadDataTable("Level_Extra", AssetUtility.GetDataTableAsset("Extra", false), this);
        Pump();

        Assert.True(Assert.Single(m_results).Loaded);
        Assert.False(m_tables.HasDataTable<DRLevel>());
        DRLevel? row = m_tables.GetDataTable<DRLevel>("Extra")!.GetDataRow(2001);
        Assert.Equal(new Vector3(0, 0, 5), row!.InitialPosition);
    }

    [Fact]
    public void BadCellFailsTheLoadNamingFileLineAndColumn()
    {
        WriteTable("Level", "# header\n\t2001\tr\t0,0,0\t0,0,0\t90,270\n\t2002\tr\tremark\t0,0,0\t90,270\n");

        m_tables.LoadDataTable("Level", AssetUtility.GetDataTableAsset("Level", false), this);
        Pump();

        (bool loaded, string? error) = Assert.Single(m_results);
        Assert.False(loaded);
        Assert.Contains("Assets/GameMain/DataTables/Level.txt:3: column 3 'InitialPosition' expects three numbers, got \"remark\"",
            error, StringComparison.Ordinal);
        Assert.Equal(0, m_tables.GetDataTable<DRLevel>()!.Count);
    }

    /// A row with one number that is not a usable number: NaN, an infinity, or one beyond float's range.
    public static readonly TheoryData<string, string, string> BadNumbers = new()
    {
        { "Sound", "\t20002\tr\tShot\t5\tFalse\tNaN\t1\t40", "column 6 'Volume' expects a finite number, got \"NaN\"" },
        { "Sound", "\t20002\tr\tShot\t5\tFalse\t1\tInfinity\t40", "column 7 'SpatialBlend' expects a finite number, got \"Infinity\"" },
        { "Sound", "\t20002\tr\tShot\t5\tFalse\t1\t1\t-Infinity", "column 8 'MaxDistance' expects a finite number, got \"-Infinity\"" },
        { "Sound", "\t20002\tr\tShot\t5\tFalse\t1\t1\t1e39", "column 8 'MaxDistance' expects a finite number, got \"1e39\"" },
        { "Level", "\t2002\tr\tNaN,0,0\t0,0,0\t90,270", "column 3 'InitialPosition' expects three finite numbers, got \"NaN,0,0\"" },
        { "Level", "\t2002\tr\t0,0,0\t0,-1e39,0\t90,270", "column 4 'InitialEulerAngle' expects three finite numbers, got \"0,-1e39,0\"" },
        { "Level", "\t2002\tr\t0,0,0\t0,0,0\t90,Infinity", "column 5 'UnlockAngle' expects two finite numbers, got \"90,Infinity\"" },
        { "MyPlayer", "\t10002\tr\t0,0,0\t0,0,0\t6\tnan", "column 6 'WalkToVaultSpeed' expects a finite number, got \"nan\"" },
    };

    [Theory]
    [MemberData(nameof(BadNumbers))]
    public void ANumberThatIsNotFiniteFailsTheLoadNamingFileLineAndColumn(string table, string badRow, string error)
    {
        string goodRow = table switch
        {
            "Sound" => "\t20001\tr\tSwing\t10\tFalse\t1\t0\t100",
            "Level" => "\t2001\tr\t0,0,0\t0,0,0\t90,270",
            _ => "\t10001\tr\t0,0,0\t0,0,0\t6\t2.5",
        };
        WriteTable(table, "# header\n" + goodRow + "\n" + badRow + "\n");

        m_tables.LoadDataTable(table, AssetUtility.GetDataTableAsset(table, false), this);
        Pump();

        (bool loaded, string? message) = Assert.Single(m_results);
        Assert.False(loaded);
        Assert.Contains($"Assets/GameMain/DataTables/{table}.txt:3: {error}", message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ABinaryFloatThatIsNotFiniteFailsTheLoadNamingTheRecord(float bad)
    {
        var file = new MemoryStream();
        using (var writer = new BinaryWriter(file))
        {
            foreach (float volume in new[] { 1f, bad })
            {
                var record = new MemoryStream();
                using (var recordWriter = new BinaryWriter(record))
                {
                    // Both ids take three bytes, so the two records have the same length and the
                    // offsets in the expected message hold for each bad value.
                    recordWriter.Write7BitEncodedInt32(volume == 1f ? 20001 : 20002);
                    recordWriter.Write("Shot");
                    recordWriter.Write7BitEncodedInt32(5);
                    recordWriter.Write(false);
                    recordWriter.Write(volume);
                    recordWriter.Write(1f);
                    recordWriter.Write(40f);
                }

                writer.WriteDataRecord(record.ToArray());
            }
        }

        File.WriteAllBytes(Path.Combine(m_contentRoot, "GameMain", "DataTables", "Sound.bytes"), file.ToArray());

        m_tables.LoadDataTable("Sound", AssetUtility.GetDataTableAsset("Sound", true), this);
        Pump();

        (bool loaded, string? message) = Assert.Single(m_results);
        Assert.False(loaded);
        string shown = bad.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Records count from 1 and bytes from 0. Before the volume come the id (3 bytes), "Shot"
        // with its length (5), the priority (1) and the loop flag (1), which puts the float at
        // byte 10. Three floats bring the record to 22 bytes, and its one-byte length prefix makes
        // 23, where record 2 begins.
        Assert.Contains($"Assets/GameMain/DataTables/Sound.bytes: record 2 at byte 23: Can not parse data row bytes. (the float at byte 10 of the record is {shown}, not a finite number)",
            message, StringComparison.Ordinal);
    }

    [Fact]
    public void BinaryTableLoadsItsRecords()
    {
        var file = new MemoryStream();
        using (var writer = new BinaryWriter(file))
        {
            foreach ((int id, string asset) in new[] { (2001, "Levels/Level_1"), (300, "Npcs/Npc_300") })
            {
                var record = new MemoryStream();
                using (var recordWriter = new BinaryWriter(record))
                {
                    recordWriter.Write7BitEncodedInt32(id);
                    recordWriter.Write(asset);
                }

                writer.WriteDataRecord(record.ToArray());
            }
        }

        File.WriteAllBytes(Path.Combine(m_contentRoot, "GameMain", "DataTables", "Entity.bytes"), file.ToArray());

        // Passing true asks for the path of the .bytes file instead of the .txt one, so it must
        // match the file name written above.
        m_tables.LoadDataTable("Entity", AssetUtility.GetDataTableAsset("Entity", true), this);
        Pump();

        Assert.True(Assert.Single(m_results).Loaded);
        Assert.Equal("Npcs/Npc_300", m_tables.GetDataTable<DREntity>()!.GetDataRow(300)!.AssetName);
    }

    [Fact]
    public void EveryStartUpTableLoadsFromTheCheckedInContent()
    {
        // Replaces the managers the constructor made, so this test reads the checked-in tables and
        // not the empty temporary folder.
        UseContentRoot(TestContent.AssetsFolder);
        string[] names = { "Entity", "UIForm", "Sound", "UISound", "Music", "MyPlayer", "Level", "Camera" };

        foreach (string name in names)
        {
            // All the loads are requested before the single Pump below, so this also covers
            // several reads pending at once.
            m_tables.LoadDataTable(name, AssetUtility.GetDataTableAsset(name, false), this);
        }

        Pump();

        Assert.Equal(names.Length, m_results.Count);
        Assert.All(m_results, result => Assert.True(result.Loaded, result.Error));
        Assert.Empty(m_log.At(LogLevel.Warning));
        Assert.NotNull(m_tables.GetDataTable<DRCamera>()!.GetDataRow(1));
        Assert.Equal("Levels/Level_2", m_tables.GetDataTable<DREntity>()!.GetDataRow(2002)!.AssetName);
    }

    /// <summary>
    /// Builds a matching set of event pool, resource manager and table manager, and subscribes
    /// OnResult to the new pool. The three must be replaced together, since the table manager is
    /// tied to the other two. WaitForReadsInUpdate lets one Update finish the pending reads, so the
    /// tests need no polling or sleeping.
    /// </summary>
    private void UseContentRoot(string contentRoot)
    {
        m_events = new EventPool();
        m_resources = new ResourceManager(contentRoot) { WaitForReadsInUpdate = true };
        m_tables = new DataTableManager(m_resources, m_events);
        m_events.Subscribe(LoadDataTableSuccessEventArgs.EventId, OnResult);
        m_events.Subscribe(LoadDataTableFailureEventArgs.EventId, OnResult);
    }

    private void OnResult(object? sender, GameEventArgs e)
    {
        // The record goes back to the pool after dispatch, so keep what it said, not the record.
        if (e is LoadDataTableSuccessEventArgs success)
        {
            Assert.Same(this, success.UserData);
            m_results.Add((true, null));
        }
        else
        {
            var failure = (LoadDataTableFailureEventArgs)e;
            Assert.Same(this, failure.UserData);
            m_results.Add((false, failure.ErrorMessage));
        }
    }

    /// <summary>
    /// The order matters: the resource update completes the reads and with them the parsing, which
    /// queues the result events, and the event update then delivers them to OnResult. The other way
    /// round, the results would still be waiting in the pool when the test checks m_results.
    /// </summary>
    private void Pump()
    {
        m_resources.Update(0f, 0f);
        m_events.Update(0f, 0f);
    }

    private void WriteTable(string fileName, string text) =>
        File.WriteAllText(Path.Combine(m_contentRoot, "GameMain", "DataTables", fileName + ".txt"), text);
}
