/*
 * Tests loading typed rows into data tables from text and binary assets, and how the manager keys
 * its tables. A loading test creates a table of DRFake rows, calls ReadData with an asset path in
 * the temporary content folder and runs Frame, after which the success or failure handler has
 * added a line to m_outcomes. That line ends with the user data, so a test can see it come back. A
 * failed load is expected to leave the table without rows.
 */
using System.Globalization;
using System.Text;

namespace Framework.Tests;

public class DataTableManagerTests : IDisposable
{
    /// A small row: id in column 1, a name in column 2, a score in column 3 (column 0 unread).
    private sealed class DRFake : DataRowBase
    {
        private int m_Id;

        public override int Id => m_Id;

        public string Name { get; private set; } = string.Empty;

        public float Score { get; private set; }

        /// <summary>
        /// A line begins with a tab, so cells[0] is empty and the id is in cells[1]. A bad number
        /// or a missing cell throws instead of returning false, and the table turns that into a
        /// load failure.
        /// </summary>
        public override bool ParseDataRow(string dataRowString, object? userData)
        {
            string[] cells = dataRowString.Split('\t');
            m_Id = int.Parse(cells[1], CultureInfo.InvariantCulture);
            Name = cells[2];
            Score = float.Parse(cells[3], CultureInfo.InvariantCulture);
            return true;
        }

        public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
        {
            // The stream covers just this record, so a read past its end throws rather than
            // running into the next one. Id, name and score must be read in the order the binary
            // test writes them.
            using var reader = new BinaryReader(new MemoryStream(dataRowBytes, startIndex, length, false), Encoding.UTF8);
            m_Id = SevenBitInt.Read(reader);
            Name = reader.ReadString();
            Score = reader.ReadSingle();
            return true;
        }
    }

    private readonly TempFolder m_content = new();
    private readonly LogCapture m_log = new();
    private readonly EventPool m_events = new();
    private readonly ResourceManager m_resources;
    private readonly DataTableManager m_tables;
    private readonly List<string> m_outcomes = new();

    public DataTableManagerTests()
    {
        m_resources = new ResourceManager(m_content.Path) { WaitForReadsInUpdate = true };
        m_tables = new DataTableManager(m_resources, m_events);
        m_events.Subscribe(LoadDataTableSuccessEventArgs.EventId, (_, e) =>
        {
            var ok = (LoadDataTableSuccessEventArgs)e;
            m_outcomes.Add("ok " + ok.DataTableAssetName + " " + ok.UserData);
        });
        m_events.Subscribe(LoadDataTableFailureEventArgs.EventId, (_, e) =>
        {
            var failed = (LoadDataTableFailureEventArgs)e;
            m_outcomes.Add("failed " + failed.ErrorMessage + " " + failed.UserData);
        });
    }

    public void Dispose()
    {
        m_log.Dispose();
        m_content.Dispose();
    }

    /// <summary>
    /// Runs a whole load in one call: by the time it returns, Frame has delivered the outcome.
    /// ReadData is reached through the cast to DataTableBase, and "me" is the user data expected
    /// back.
    /// </summary>
    private IDataTable<DRFake> Load(string file, string text, string? name = null)
    {
        m_content.Write("GameMain/DataTables/" + file, text);
        IDataTable<DRFake> table = m_tables.CreateDataTable<DRFake>(name);
        ((DataTableBase)table).ReadData("Assets/GameMain/DataTables/" + file, 100, "me");
        Frame();
        return table;
    }

    private void Frame()
    {
        // Resources go first, so that the event a finished read raises is delivered in the same
        // frame.
        m_resources.Update(0f, 0f);
        m_events.Update(0f, 0f);
    }

    [Fact]
    public void TextAssetSkipsCommentsAndBlankLinesAndStoresRowsById()
    {
        IDataTable<DRFake> table = Load("Fake.txt",
            "#\tId\tName\tScore\n#\tint\tstring\tfloat\n\t1\tone\t1.5\r\n\n\t2\ttwo\t-3\n");

        Assert.Equal(new[] { "ok Assets/GameMain/DataTables/Fake.txt me" }, m_outcomes);
        Assert.Equal(2, table.Count);
        Assert.Equal("one", table[1]!.Name);
        Assert.Equal(1.5f, table.GetDataRow(1)!.Score);
        Assert.Equal(-3f, table[2]!.Score);
        Assert.Null(table[3]);
        Assert.False(table.HasDataRow(3));
        Assert.Equal(new[] { 1, 2 }, Array.ConvertAll(table.GetAllDataRows(), r => r.Id));
    }

    /// <summary>
    /// In the first case "remark" is no float; in the second the row has three cells, so cells[3]
    /// is out of range. The second also shows that a skipped comment still counts as a line, giving
    /// 2.
    /// </summary>
    [Theory]
    [InlineData("\t1\tone\t1\n\t2\ttwo\tremark\n", ":2: ")]
    [InlineData("# header\n\t1\tone\n", ":2: ")]
    public void ABadLineFailsTheWholeTableNamingAssetAndLine(string text, string where)
    {
        IDataTable<DRFake> table = Load("Bad.txt", text);

        string failure = Assert.Single(m_outcomes);
        string tableName = typeof(DRFake).FullName!;
        Assert.StartsWith("failed Can not parse data row string for data table '" + tableName
            + "' with exception 'Assets/GameMain/DataTables/Bad.txt" + where, failure);
        Assert.EndsWith("'. me", failure);
        Assert.Equal(0, table.Count);
        // The failure empties the table but does not remove it from the manager.
        Assert.True(m_tables.HasDataTable<DRFake>());
        Assert.Equal(LogLevel.Warning, m_log.Entries[^1].Level);
    }

    [Fact]
    public void ADuplicateIdFailsTheWholeTable()
    {
        IDataTable<DRFake> table = Load("Twice.txt", "\t7\ta\t1\n\t8\tb\t1\n\t7\tc\t1\n");

        string tableName = typeof(DRFake).FullName!;
        Assert.Equal(new[] { "failed Assets/GameMain/DataTables/Twice.txt:3: Already exist '7' in data table '" + tableName + "'. me" },
            m_outcomes);
        Assert.Equal(0, table.Count);
    }

    [Fact]
    public void BinaryAssetHoldsLengthPrefixedRecords()
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            // 300 does not fit in seven bits, and "één" takes 5 UTF-8 bytes for 3 characters, so
            // the rows try more than one-byte ids and plain ASCII names.
            foreach ((int id, string name, float score) in new[] { (300, "three hundred", 2.5f), (1, "één", 0f) })
            {
                // A record is built in its own stream because its length goes in front of it;
                // leaveOpen keeps that stream usable once the writer is disposed.
                using var record = new MemoryStream();
                using (var recordWriter = new BinaryWriter(record, Encoding.UTF8, leaveOpen: true))
                {
                    SevenBitInt.Write(recordWriter, id);
                    recordWriter.Write(name);
                    recordWriter.Write(score);
                }
                SevenBitInt.Write(writer, (int)record.Length);
                writer.Write(record.ToArray());
            }
        }
        byte[] bytes = stream.ToArray();
        string path = m_content.File("GameMain/DataTables/Fake.bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);

        IDataTable<DRFake> table = m_tables.CreateDataTable<DRFake>("Packed");
        ((DataTableBase)table).ReadData("Assets/GameMain/DataTables/Fake.bytes", 100, null);
        Frame();

        Assert.Equal(2, table.Count);
        Assert.Equal("three hundred", table[300]!.Name);
        Assert.Equal("één", table[1]!.Name);
        Assert.Same(table, m_tables.GetDataTable<DRFake>("Packed"));
        Assert.Null(m_tables.GetDataTable<DRFake>());

        // Losing two bytes cuts into the four-byte score that ends record 2. Record 1 is whole,
        // yet the table stays empty.
        File.WriteAllBytes(path, bytes[..^2]);
        IDataTable<DRFake> cut = m_tables.CreateDataTable<DRFake>("Cut");
        ((DataTableBase)cut).ReadData("Assets/GameMain/DataTables/Fake.bytes", 100, null);
        Frame();
        Assert.Contains("Fake.bytes: record 2 at byte ", m_outcomes[^1]);
        Assert.Contains("Can not parse data row bytes.", m_outcomes[^1]);
        Assert.Equal(0, cut.Count);
    }

    [Fact]
    public void AMissingAssetFails()
    {
        DataTableBase table = m_tables.CreateDataTable(typeof(DRFake), "Other");
        table.ReadData("Assets/GameMain/DataTables/Nope.txt", 100, "me");
        Frame();
        Assert.Equal(new[] { "failed Can not find asset 'Assets/GameMain/DataTables/Nope.txt'. me" }, m_outcomes);
        Assert.Equal(typeof(DRFake), table.Type);
        Assert.Equal("Other", table.Name);
    }

    [Fact]
    public void TablesAreKeyedByRowTypeAndName()
    {
        m_tables.CreateDataTable<DRFake>();
        // The unnamed table and "Extra" share a row type and coexist; a repeated name or a type
        // that is no data row throws, and destroying one leaves the other.
        m_tables.CreateDataTable<DRFake>("Extra");
        Assert.Throws<FrameworkException>(() => m_tables.CreateDataTable<DRFake>("Extra"));
        Assert.Throws<FrameworkException>(() => m_tables.CreateDataTable(typeof(string), null));
        Assert.True(m_tables.DestroyDataTable<DRFake>("Extra"));
        Assert.False(m_tables.HasDataTable<DRFake>("Extra"));
        Assert.True(m_tables.HasDataTable<DRFake>());
    }
}
