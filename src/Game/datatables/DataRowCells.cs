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

    public int ReadInt(int column, string property)
    {
        string cell = Cell(column, property);
        if (!int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            throw Expects(column, property, "an integer", cell);
        }

        return value;
    }

    public float ReadFloat(int column, string property)
    {
        string cell = Cell(column, property);
        if (!DataTableExtension.TryParseFloat(cell, out float value))
        {
            throw Expects(column, property, Numbers("a number", "a finite number", cell), cell);
        }

        return value;
    }

    public bool ReadBool(int column, string property)
    {
        string cell = Cell(column, property);
        if (!bool.TryParse(cell, out bool value))
        {
            throw Expects(column, property, "True or False", cell);
        }

        return value;
    }

    public string ReadString(int column, string property) => Cell(column, property);

    public Vector2 ReadVector2(int column, string property)
    {
        string cell = Cell(column, property);
        if (!DataTableExtension.TryParseVector2(cell, out Vector2 value))
        {
            throw Expects(column, property, Numbers("two numbers", "two finite numbers", cell), cell);
        }

        return value;
    }

    public Vector3 ReadVector3(int column, string property)
    {
        string cell = Cell(column, property);
        if (!DataTableExtension.TryParseVector3(cell, out Vector3 value))
        {
            throw Expects(column, property, Numbers("three numbers", "three finite numbers", cell), cell);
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

    private static string Numbers(string expected, string finite, string cell) =>
        DataTableExtension.HasNonFiniteNumber(cell) ? finite : expected;

    private static FormatException Expects(int column, string property, string expected, string cell) =>
        new(string.Format(CultureInfo.InvariantCulture, "column {0} '{1}' expects {2}, got \"{3}\"", column, property, expected, cell));
}
