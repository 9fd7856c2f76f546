using System.Globalization;
using System.Numerics;

namespace Brisquel;

/// The cells of one text row, read by column with errors that name the column and the property.
internal readonly struct DataRowCells
{
    private readonly string[] m_Cells;

    private DataRowCells(string[] cells)
    {
        m_Cells = cells;
    }

    public static DataRowCells Split(string dataRowString)
    {
        // A stray carriage return is the line break of a file saved with CRLF, not part of the last cell.
        string line = dataRowString.TrimEnd('\r', '\n');
        string[] cells = line.Split(DataTableExtension.DataSplitSeparators, StringSplitOptions.None);
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = cells[i].Trim(DataTableExtension.DataTrimSeparators);
        }

        return new DataRowCells(cells);
    }

    private delegate bool TryParse<T>(string cell, out T value);

    public int ReadInt(int column, string property) => Read<int>(column, property, TryParseInt, "an integer", null);

    public float ReadFloat(int column, string property) =>
        Read<float>(column, property, DataTableExtension.TryParseFloat, "a number", "a finite number");

    public bool ReadBool(int column, string property) => Read<bool>(column, property, bool.TryParse, "True or False", null);

    public string ReadString(int column, string property) => Cell(column, property);

    public Vector2 ReadVector2(int column, string property) =>
        Read<Vector2>(column, property, DataTableExtension.TryParseVector2, "two numbers", "two finite numbers");

    public Vector3 ReadVector3(int column, string property) =>
        Read<Vector3>(column, property, DataTableExtension.TryParseVector3, "three numbers", "three finite numbers");

    private static bool TryParseInt(string cell, out int value) =>
        int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    // `finite` is what a cell of numbers that only fails for holding NaN, an infinity or an overflow is told instead.
    private T Read<T>(int column, string property, TryParse<T> tryParse, string expected, string? finite)
    {
        string cell = Cell(column, property);
        if (!tryParse(cell, out T value))
        {
            bool notFinite = finite != null && DataTableExtension.HasNonFiniteNumber(cell);
            throw new FormatException(string.Format(CultureInfo.InvariantCulture, "column {0} '{1}' expects {2}, got \"{3}\"",
                column, property, notFinite ? finite : expected, cell));
        }

        return value;
    }

    private string Cell(int column, string property)
    {
        if (column >= m_Cells.Length)
        {
            throw new FormatException(string.Format(CultureInfo.InvariantCulture,
                "column {0} '{1}' is missing: the row has {2} columns", column, property, m_Cells.Length));
        }

        return m_Cells[column];
    }
}
