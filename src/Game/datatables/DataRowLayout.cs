/*
 * Moves a table row between its properties and two formats by running one ordered column list in
 * three passes: fill from a text line, fill from a binary record, write a binary record. Each
 * typed method such as Int or Vector3 joins a property's getter and setter to the readers and
 * writer of its type, and Add binds them into one DataRowColumn. Calls chain, and their order
 * becomes the record's order. A record holds no column names or tags, so it reads back only
 * through the same sequence of column types that wrote it.
 */
using System.Numerics;
using System.Text;

namespace Brisquel;

/// The columns of a row kind, listed once: the text cells and the binary record are both read in this order, so the
/// two formats cannot drift apart. The id always comes first, in text column 1.
public sealed class DataRowLayout<TRow>
    where TRow : DataRow<TRow>
{
    private readonly List<DataRowColumn<TRow>> m_Columns = new();

    public DataRowLayout()
    {
        Int(1, nameof(DataRow<TRow>.Id), row => row.Id, (row, value) => row.SetId(value));
    }

    /// <summary>
    /// The 7-bit form takes one byte for 0 to 127, two for 300 and five for any negative number, so
    /// records vary in length.
    /// </summary>
    public DataRowLayout<TRow> Int(int column, string name, Func<TRow, int> get, Action<TRow, int> set) =>
        Add(column, name, get, set, static (cells, c, n) => cells.ReadInt(c, n),
            static reader => reader.Read7BitEncodedInt32(), static (writer, value) => writer.Write7BitEncodedInt32(value));

    public DataRowLayout<TRow> Float(int column, string name, Func<TRow, float> get, Action<TRow, float> set) =>
        Add(column, name, get, set, static (cells, c, n) => cells.ReadFloat(c, n),
            static reader => reader.ReadFiniteSingle(), static (writer, value) => writer.Write(value));

    public DataRowLayout<TRow> Bool(int column, string name, Func<TRow, bool> get, Action<TRow, bool> set) =>
        Add(column, name, get, set, static (cells, c, n) => cells.ReadBool(c, n),
            static reader => reader.ReadBoolean(), static (writer, value) => writer.Write(value));

    /// <summary>
    /// BinaryWriter.Write throws on a null string, so the getter must return text by the time a row
    /// is written.
    /// </summary>
    public DataRowLayout<TRow> String(int column, string name, Func<TRow, string> get, Action<TRow, string> set) =>
        Add(column, name, get, set, static (cells, c, n) => cells.ReadString(c, n),
            static reader => reader.ReadString(), static (writer, value) => writer.Write(value));

    public DataRowLayout<TRow> Vector2(int column, string name, Func<TRow, Vector2> get, Action<TRow, Vector2> set) =>
        Add(column, name, get, set, static (cells, c, n) => cells.ReadVector2(c, n),
            static reader => reader.ReadVector2(), static (writer, value) => writer.WriteVector2(value));

    public DataRowLayout<TRow> Vector3(int column, string name, Func<TRow, Vector3> get, Action<TRow, Vector3> set) =>
        Add(column, name, get, set, static (cells, c, n) => cells.ReadVector3(c, n),
            static reader => reader.ReadVector3(), static (writer, value) => writer.WriteVector3(value));

    /// A bad cell throws a FormatException naming its column and property; the table adds the file and line.
    internal void ReadText(TRow row, string dataRowString)
    {
        var cells = DataRowCells.Split(dataRowString);
        // Setters run as the cells are read, so a bad cell leaves the earlier columns already set
        // on the row.
        foreach (DataRowColumn<TRow> column in m_Columns)
        {
            column.ReadText(row, cells);
        }
    }

    internal void ReadBinary(TRow row, byte[] dataRowBytes, int startIndex, int length)
    {
        // The stream covers just this row's slice, so a read past its end throws instead of
        // running into the bytes that follow.
        using var memoryStream = new MemoryStream(dataRowBytes, startIndex, length, false);
        using var binaryReader = new BinaryReader(memoryStream, Encoding.UTF8);
        foreach (DataRowColumn<TRow> column in m_Columns)
        {
            column.ReadBinary(row, binaryReader);
        }
    }

    /// <summary>
    /// Appends at the writer's current position and records no length; ReadBinary has to be given
    /// it.
    /// </summary>
    internal void WriteBinary(TRow row, BinaryWriter binaryWriter)
    {
        foreach (DataRowColumn<TRow> column in m_Columns)
        {
            column.WriteBinary(row, binaryWriter);
        }
    }

    /// <summary>
    /// Only text reading uses the column number and name; binary goes by position in the list.
    /// </summary>
    private DataRowLayout<TRow> Add<T>(int column, string name, Func<TRow, T> get, Action<TRow, T> set,
        Func<DataRowCells, int, string, T> readText, Func<BinaryReader, T> readBinary, Action<BinaryWriter, T> writeBinary)
    {
        m_Columns.Add(new DataRowColumn<TRow>(
            (row, cells) => set(row, readText(cells, column, name)),
            (row, reader) => set(row, readBinary(reader)),
            (row, writer) => writeBinary(writer, get(row))));
        return this;
    }
}
